using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>An observable enum state, starting at value 0, for a widget with one look per state.</summary>
public abstract class StateBindingPresenter<TState> : CommunicativePresenter where TState : struct, Enum
{
    protected readonly ReactiveValue<TState> _state = new(default);

    protected StateBindingPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    public IReadOnlyReactiveValue<TState> CurrentState => _state;
}
