using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>Base of a pursuing creature's state bindings: listens to the state changes on the creature's own bus.</summary>
public abstract class BasePursuingNpcDataToStateBindingPresenter<TBinding, TData>
    : BaseDataToStateBindingPresenter<PursuingNpcState, TBinding, TData>
    where TBinding : BaseDataToStateBinding<TData, PursuingNpcState>
{
    protected BasePursuingNpcDataToStateBindingPresenter([Inject(Id = "localMessageBus")] IMessageBus localMessageBus)
        : base(localMessageBus)
    {
        SubscribeToStateChanges<PursuingNpcStateChangedMessage>();
    }
}
