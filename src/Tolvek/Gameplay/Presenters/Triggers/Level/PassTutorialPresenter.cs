using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The tutorial-pass zone: every entry of the hero marks the tutorial passed and requests a save.</summary>
public sealed class PassTutorialPresenter : CommunicativePresenter
{
    private readonly IGeneralProgressHolder _generalProgressHolder;

    public PassTutorialPresenter(IMessageBus messageBus, IGeneralProgressHolder generalProgressHolder)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(generalProgressHolder);
        _generalProgressHolder = generalProgressHolder;
    }

    public void OnPlayerEntered(Collider? collider)
    {
        _generalProgressHolder.SetTutorialLevelPassed();
        Publish(new SaveDataMessage());
    }
}
