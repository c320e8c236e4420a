/*
 * Ends the path from a state change on the creature's own bus, which the base class listens to, to
 * the event set for that state.
 */
using Tolvek.Engine.Composition;
using Tolvek.Engine.Events;
using Tolvek.Engine.Messaging;

namespace Tolvek.Gameplay;

/// <summary>Invokes the scene event bound to the creature's new state.</summary>
public sealed class PursuingNpcSceneEventToStateBindingPresenter
    : BasePursuingNpcDataToStateBindingPresenter<PursuingNpcSceneEventToStateBinding, SceneEvent>
{
    public PursuingNpcSceneEventToStateBindingPresenter([Inject(Id = "localMessageBus")] IMessageBus localMessageBus)
        : base(localMessageBus)
    {
    }

    /// <summary>
    /// A row without an event is passed over.
    /// </summary>
    protected override void ProcessStateData(SceneEvent data) => data?.Invoke();
}
