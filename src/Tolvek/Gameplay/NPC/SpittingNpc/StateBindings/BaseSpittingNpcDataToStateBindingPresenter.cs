using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>Base of a spitting creature's state bindings: listens to the state changes on the creature's own bus.</summary>
public abstract class BaseSpittingNpcDataToStateBindingPresenter<TBinding, TData>
    : BaseDataToStateBindingPresenter<SpittingNpcState, TBinding, TData>
    where TBinding : BaseDataToStateBinding<TData, SpittingNpcState>
{
    protected BaseSpittingNpcDataToStateBindingPresenter([Inject(Id = "localMessageBus")] IMessageBus localMessageBus)
        : base(localMessageBus)
    {
        SubscribeToStateChanges<SpittingNpcStateChangedMessage>();
    }
}
