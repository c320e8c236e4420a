using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>Base of a patrolling creature's state bindings: listens to the state changes on the creature's own bus.</summary>
public abstract class BasePatrollingNpcDataToStateBindingPresenter<TBinding, TData>
    : BaseDataToStateBindingPresenter<PatrollingNpcState, TBinding, TData>
    where TBinding : BaseDataToStateBinding<TData, PatrollingNpcState>
{
    protected BasePatrollingNpcDataToStateBindingPresenter([Inject(Id = "localMessageBus")] IMessageBus localMessageBus)
        : base(localMessageBus)
    {
        SubscribeToStateChanges<PatrollingNpcStateChangedMessage>();
    }
}
