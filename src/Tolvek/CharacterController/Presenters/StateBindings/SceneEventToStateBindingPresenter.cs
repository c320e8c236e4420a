using Tolvek.Engine.Events;
using Tolvek.Engine.Messaging;

namespace Tolvek.CharacterController;

/// <summary>Invokes the scene event bound to the hero's new state.</summary>
public sealed class SceneEventToStateBindingPresenter : BaseCharacterDataToStateBindingPresenter<SceneEventToStateBinding, SceneEvent>
{
    public SceneEventToStateBindingPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    protected override void ProcessStateData(SceneEvent data) => data?.Invoke();
}
