using Tolvek.Engine.Messaging;
using State = Tolvek.Gameplay.WarningStatePlatformBasePresenter.State;

namespace Tolvek.Gameplay;

/// <summary>
/// The cycle waiting, warning, active, repeated for ever with designer-set durations on the game clock
/// (so it stands still while the game is paused), checked in the fixed step once the platform has started.
/// </summary>
public abstract class WarningStatePlatformBasePresenter<TSetup> : PlatformBasePresenter<TSetup>
    where TSetup : WarningStatePlatformBasePresenter.Setup
{
    private readonly IPlatformTimingHandler _timingHandler;
    private bool _isTimingStared;

    protected WarningStatePlatformBasePresenter(IPlatformTimingHandler timingHandler, IMessageBus globalMessageBus)
        : base(globalMessageBus)
    {
        ArgumentNullException.ThrowIfNull(timingHandler);
        _timingHandler = timingHandler;
    }

    public State CurrentState { get; protected set; }

    /// <summary>The kind's key on the object's timing handler.</summary>
    protected abstract PlatformTimingType TimingType { get; }

    protected IPlatformTimingHandler TimingHandler => _timingHandler;

    /// <summary>One step of the cycle; the first call starts the waiting time.</summary>
    public virtual void UpdateState()
    {
        if (!_isTimingStared)
        {
            _isTimingStared = true;
            EnqueueTiming(State.Waiting);
        }

        if (!IsTimePassed())
            return;
        var next = CurrentState switch
        {
            State.Waiting => State.Warning,
            State.Warning => State.Active,
            State.Active => State.Waiting,
            _ => throw new ArgumentOutOfRangeException("currentState", CurrentState, null),
        };
        CurrentState = next;
        OnStateChanged(next);
        EnqueueTiming(next);
    }

    protected bool IsTimePassed() => _timingHandler.IsTimePassed(TimingType);

    /// <summary>Starts the kind's timer with the duration of <paramref name="state"/>.</summary>
    protected void EnqueueTiming(State state)
    {
        var setup = SetupData!;
        var duration = state switch
        {
            State.Waiting => setup.WaitingTime,
            State.Warning => setup.WarningTime,
            State.Active => setup.ActiveTime,
            _ => throw new ArgumentOutOfRangeException(nameof(state), state, null),
        };
        _timingHandler.SetTiming(TimingType, duration);
    }

    /// <summary>Runs after each change of state.</summary>
    protected virtual void OnStateChanged(State state)
    {
    }

    protected override void AfterInit()
    {
        CurrentState = State.Waiting;
        base.AfterInit();
    }
}
