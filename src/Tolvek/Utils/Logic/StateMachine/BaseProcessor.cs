namespace Tolvek.Utils;

/// <summary>
/// What an actor's states and abilities work through: the step's time, transitions and, in derived
/// processors, the actor's own per-step data. <typeparamref name="TSelfProcessor"/> is the concrete
/// processor, which passes itself to the machine.
/// </summary>
public abstract class BaseProcessor<TStateMachine, TSelfProcessor, TStateType> : IProcessor<TStateType>
    where TStateMachine : IStateMachine<TSelfProcessor, TStateType>
    where TSelfProcessor : BaseProcessor<TStateMachine, TSelfProcessor, TStateType>
    where TStateType : struct, Enum
{
    protected readonly TStateMachine _stateMachine;
    protected readonly IStateResult<TStateType> _stateResult;
    protected readonly IAppTime _appTime;

    /// <param name="lifetime">The actor's lifetime token; the result stops following the machine when it is cancelled.</param>
    protected BaseProcessor(TStateMachine stateMachine, IStateResult<TStateType> stateResult, IAppTime appTime,
        CancellationToken lifetime)
    {
        ArgumentNullException.ThrowIfNull(stateMachine);
        ArgumentNullException.ThrowIfNull(stateResult);
        ArgumentNullException.ThrowIfNull(appTime);
        _stateMachine = stateMachine;
        _stateResult = stateResult;
        _appTime = appTime;
        // The current value comes first, so the result already records an entry into state 0.
        if (lifetime.IsCancellationRequested)
            return;
        var subscription = _stateMachine.CurrentState.Subscribe(OnStateChanged);
        if (lifetime.CanBeCanceled)
            lifetime.Register(static s => ((IDisposable)s!).Dispose(), subscription);
    }

    /// <summary>Game time of the current step, taken once per step.</summary>
    public float Time { get; protected set; }

    /// <summary>The fixed step length, also when the frame rate varies.</summary>
    public float DeltaTime { get; protected set; }

    public TStateType PreviousState => _stateMachine.PreviousState;

    public virtual Task TransitionToState(TStateType state) => _stateMachine.TransitionToState((TSelfProcessor)this, state);

    public virtual Task Update()
    {
        Time = _appTime.Time;
        DeltaTime = _appTime.FixedDeltaTime;
        _stateResult.IsStateChanged = false;
        return _stateMachine.Execute((TSelfProcessor)this);
    }

    public void ToDefaultState() => _stateMachine.ToDefaultState();

    private void OnStateChanged(TStateType state)
    {
        _stateResult.IsStateChanged = true;
        _stateResult.PreviousState = _stateMachine.PreviousState;
        _stateResult.CurrentState = state;
    }
}
