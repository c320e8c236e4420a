using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>Base of the hero's state bindings: plays the data bound to each state the hero announces on the global bus.</summary>
public abstract class BaseCharacterDataToStateBindingPresenter<TBinding, TData>
    : BaseDataToStateBindingPresenter<CharacterState, TBinding, TData>
    where TBinding : BaseDataToStateBinding<TData, CharacterState>
{
    protected BaseCharacterDataToStateBindingPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
        SubscribeToStateChanges<CharacterStateChangedMessage>();
    }
}
