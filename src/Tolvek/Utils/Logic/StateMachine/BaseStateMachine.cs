using Tolvek.Engine.Logging;
using Tolvek.Engine.Reactive;

namespace Tolvek.Utils;

/// <summary>
/// One per actor: its state objects by <c>State</c>, the observable current state and at most one pending
/// entry. A new machine has state 0 pending. Reached only through the actor's processor. A transition asked
/// for inside a state's <c>Enter</c> exits that state and is then dropped when the entry completes, with a
/// warning: it always means a fault in the state or its graph.
/// </summary>
public class BaseStateMachine<TProcessor, TState, TStateType> : IStateMachine<TProcessor, TStateType>
    where TProcessor : IProcessor<TStateType>
    where TState : IState<TProcessor, TStateType>
    where TStateType : struct, Enum
{
    protected readonly ReactiveValue<TStateType> _currentState;
    private TStateType _scheduledState;
    private bool _isEnterStateScheduled;
    private readonly Dictionary<TStateType, TState> _states;
    private bool _isEntering;
    private bool _isTransitionAskedInEnter;
    private TStateType _transitionAskedInEnter;

    /// <exception cref="ArgumentException">Two state objects name the same state.</exception>
    public BaseStateMachine(IEnumerable<TState> states)
    {
        ArgumentNullException.ThrowIfNull(states);
        _currentState = new ReactiveValue<TStateType>(default);
        _states = new Dictionary<TStateType, TState>();
        foreach (var state in states)
            _states.Add(state.State, state);
        _isEnterStateScheduled = true;
    }

    public IReadOnlyReactiveValue<TStateType> CurrentState => _currentState;

    /// <summary>The state that was current before the last entry; 0 until the first entry.</summary>
    public TStateType PreviousState { get; private set; }

    public Task EnterState(TProcessor processor, TStateType stateType) => _states[stateType].Enter(processor);

    public Task ExitState(TProcessor processor, TStateType state) => _states[state].Exit(processor);

    public Task Execute(TProcessor processor)
    {
        if (_isEnterStateScheduled)
            return EnterAndExecute(processor);
        // Most steps: no entry, and the state's step completes at once, without an async frame.
        try
        {
            return _states[_currentState.Value].Execute(processor);
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    private async Task EnterAndExecute(TProcessor processor)
    {
        PreviousState = _currentState.Value;
        // Notifies also when the value stays the same; observers record the entry before Enter runs.
        _currentState.Value = _scheduledState;
        var entered = _scheduledState;
        _isEntering = true;
        _isTransitionAskedInEnter = false;
        try
        {
            await EnterState(processor, entered);
        }
        finally
        {
            _isEntering = false;
        }

        _isEnterStateScheduled = false;
        if (_isTransitionAskedInEnter)
        {
            _isTransitionAskedInEnter = false;
            Log.Warning($"{MachineName()}: the transition to '{_transitionAskedInEnter}' asked for in the Enter of '{entered}' is dropped");
        }

        await _states[_currentState.Value].Execute(processor);
    }

    public async Task TransitionToState(TProcessor processor, TStateType state)
    {
        var current = _currentState.Value;
        if (EqualityComparer<TStateType>.Default.Equals(state, current))
            return;
        await ExitState(processor, current);
        // A later request in the same step exits again and replaces this target.
        _scheduledState = state;
        _isEnterStateScheduled = true;
        if (_isEntering)
        {
            _isTransitionAskedInEnter = true;
            _transitionAskedInEnter = state;
        }
    }

    private string MachineName()
    {
        var name = GetType().Name;
        var arity = name.IndexOf('`');
        return arity > 0 ? name[..arity] : name;
    }

    public void ToDefaultState()
    {
        _scheduledState = default;
        _isEnterStateScheduled = true;
    }
}
