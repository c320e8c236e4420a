using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>
/// Plays the designer data bound to an actor's new state on every state-changed message; a state without
/// data goes to <see cref="ProcessStateDataAbsent"/>.
/// </summary>
public abstract class BaseDataToStateBindingPresenter<TStateType, TBinding, TData> : CommunicativePresenter
    where TStateType : struct, Enum
    where TBinding : BaseDataToStateBinding<TData, TStateType>
{
    protected readonly Dictionary<TStateType, TData> _states = new();

    protected BaseDataToStateBindingPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    /// <summary>The last state received.</summary>
    public TStateType CurrentState { get; private set; }

    /// <summary>Stores each binding's data under its state, in list order; a later pair for a state replaces an earlier one.</summary>
    public void InitializeStatesData(IEnumerable<TBinding?> bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        foreach (var binding in bindings)
        {
            if (binding is not null)
                _states[binding.State] = binding.Data;
        }
    }

    protected abstract void ProcessStateData(TData data);

    protected virtual void ProcessStateDataAbsent()
    {
    }

    /// <summary>Listens to the actor's state-changed message on this presenter's bus until its view is gone.</summary>
    protected void SubscribeToStateChanges<TMessage>() where TMessage : struct, IStateChangedMessage<TStateType> =>
        Subscribe<TMessage>(OnStateChanged);

    protected void OnStateChanged<TMessage>(TMessage message) where TMessage : IStateChangedMessage<TStateType>
    {
        if (DestroyCancellationToken.IsCancellationRequested)
            return;
        CurrentState = message.State;
        if (_states.TryGetValue(message.State, out var data))
            ProcessStateData(data);
        else
            ProcessStateDataAbsent();
    }
}
