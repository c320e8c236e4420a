using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>Base of the hat's state bindings: plays the data bound to each state the hat announces on the global bus.</summary>
public abstract class BaseHatDataToStateBindingPresenter<TBinding, TData>
    : BaseDataToStateBindingPresenter<HatStateType, TBinding, TData>
    where TBinding : BaseDataToStateBinding<TData, HatStateType>
{
    protected BaseHatDataToStateBindingPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
        SubscribeToStateChanges<HatStateChangedMessage>();
    }
}
