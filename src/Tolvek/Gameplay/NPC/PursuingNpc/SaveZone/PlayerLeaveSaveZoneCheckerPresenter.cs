using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Sends the pursuing creatures of one tag away each time the hero enters the checker's trigger.</summary>
public sealed class PlayerLeaveSaveZoneCheckerPresenter : CommunicativePresenter<PlayerLeaveSaveZoneCheckerPresenter.Setup>
{
    public PlayerLeaveSaveZoneCheckerPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    /// <summary>One message per entry, also a repeated one.</summary>
    public void OnZoneEnter(Collider collider) => Publish(new PlayerLeaveSaveZoneMessage(SetupData?.NotificationNpcTag ?? ""));

    public sealed class Setup : PresenterSetup
    {
        public string NotificationNpcTag { get; init; } = "";
    }
}
