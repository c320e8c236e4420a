using Tolvek.Engine;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A bird on its path: changes path or state when its view reports a marker, at once or queued for the
/// follower's next path end. The queue runs inside the follower's fixed step, when it announces the end.
/// </summary>
public sealed class BirdPresenter : Presenter<BirdPresenter.Setup>
{
    private readonly Queue<Action> _endPathQueue = new();
    private readonly IPresentersCollector _presentersCollector;
    private readonly ReactiveValue<BirdState> _currentState = new(BirdState.Idle);
    private readonly ReactiveValue<bool> _isReverse = new(false);
    private MovingOnPathPresenter? _movingOnPathPresenter;
    private bool _isWaitingForEnd;
    private LandingStep? _landing;

    public BirdPresenter(IPresentersCollector presentersCollector) => _presentersCollector = presentersCollector;

    public IReadOnlyReactiveValue<BirdState> CurrentState => _currentState;

    public IReadOnlyReactiveValue<bool> IsReverse => _isReverse;

    /// <summary>The bird's follower; none before initialisation or when it is not registered.</summary>
    public MovingOnPathPresenter? MovingOnPath => _movingOnPathPresenter;

    /// <summary>Actions waiting for the next path end.</summary>
    public int QueuedCount => _endPathQueue.Count;

    public void ChangeState(BirdState nextState)
    {
        switch (nextState)
        {
            case BirdState.Move:
                _movingOnPathPresenter?.SetPause(false);
                break;
            case BirdState.FlyEnd:
                _movingOnPathPresenter?.SetPause(true);
                ScheduleIdle();
                break;
        }

        _currentState.Value = nextState;
    }

    public void ChangePath(PathSpline? nextPath, bool isReversalMovement)
    {
        if (_movingOnPathPresenter is { } follower)
        {
            follower.SetPause(true);
            follower.SetMovementReversal(isReversalMovement);
            follower.ChangePathSpline(nextPath);
        }

        _isReverse.Value = isReversalMovement;
    }

    public void EnqueuePathChange(PathSpline? nextPath, bool isReversalMovement, bool isActivateOnPathEnd)
    {
        if (!IsInited)
            return;
        ApplyAction(() => ChangePath(nextPath, isReversalMovement), isActivateOnPathEnd);
    }

    public void EnqueueStateChange(BirdState nextState, bool isActivateOnPathEnd)
    {
        if (!IsInited)
            return;
        ApplyAction(() => ChangeState(nextState), isActivateOnPathEnd);
    }

    public void EnqueueStateAfterDelayChange(BirdState nextState, float delay, bool isActivateOnPathEnd)
    {
        if (!IsInited)
            return;
        ApplyAction(() => StartDelayedChange(nextState, delay), isActivateOnPathEnd);
    }

    /// <summary>The follower set off again: the source of the last wait is cancelled and the next path end awaited.</summary>
    public void OnMovementOnPathStarted(CancellationTokenSource? cancellationTokenSource)
    {
        cancellationTokenSource?.Cancel();
        _isWaitingForEnd = true;
    }

    protected override void AfterInit()
    {
        var guid = SetupData!.MovingPlatformGuid;
        try
        {
            _movingOnPathPresenter = _presentersCollector.Get<MovingOnPathPresenter>(guid);
        }
        catch (KeyNotFoundException)
        {
            _movingOnPathPresenter = null;
        }

        if (_movingOnPathPresenter is { } found)
        {
            // Two lasting listeners and a flag stand for the alternating one-shot waits: nothing per lap.
            _isWaitingForEnd = true;
            found.IsEndReached.OnEachSignal(OnEndReached, DestroyCancellationToken);
            found.IsStartReached.OnEachSignal(OnStartReached, DestroyCancellationToken);
        }
        else
        {
            Log.Error($"Bird '{SetupData.ObjectName}': no path follower {guid} is registered; it stays where it is");
        }

        ChangeState(BirdState.Move);
        base.AfterInit();
    }

    private void ApplyAction(Action action, bool isApplyOnPathEnd)
    {
        if (isApplyOnPathEnd)
            _endPathQueue.Enqueue(action);
        else
            action();
    }

    private void OnEndReached()
    {
        if (!_isWaitingForEnd)
            return;
        _isWaitingForEnd = false;
        while (_endPathQueue.TryDequeue(out var action))
            action();
    }

    private void OnStartReached()
    {
        if (!_isWaitingForEnd)
            OnMovementOnPathStarted(null);
    }

    private void StartDelayedChange(BirdState nextState, float delay)
    {
        var runtime = EngineRuntime.RequireCurrent();
        runtime.Loop.AddItem(LoopStep.Frame, new DelayedChange(this, nextState, runtime.Time.Time + delay));
    }

    private void ScheduleIdle()
    {
        var runtime = EngineRuntime.RequireCurrent();
        _landing ??= new LandingStep(this);
        _landing.Frame = runtime.Time.FrameCount;
        if (_landing.Queued)
            return;
        _landing.Queued = true;
        runtime.Loop.AddItem(LoopStep.Frame, _landing);
    }

    /// <summary>A state change after its delay on scaled time; only the view's destruction cancels it.</summary>
    private sealed class DelayedChange(BirdPresenter owner, BirdState state, double end) : ILoopItem
    {
        public bool MoveNext()
        {
            if (owner.DestroyCancellationToken.IsCancellationRequested)
                return false;
            if (EngineRuntime.Current is { } runtime && runtime.Time.Time + 1e-9 < end)
                return true;
            owner.ChangeState(state);
            return false;
        }
    }

    /// <summary>Idle one frame after the landing.</summary>
    private sealed class LandingStep(BirdPresenter owner) : ILoopItem
    {
        public long Frame;
        public bool Queued;

        public bool MoveNext()
        {
            if (owner.DestroyCancellationToken.IsCancellationRequested)
            {
                Queued = false;
                return false;
            }

            if (EngineRuntime.Current is { } runtime && runtime.Time.FrameCount <= Frame)
                return true;
            Queued = false;
            owner._currentState.Value = BirdState.Idle;
            return false;
        }
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>The guid of the bird's path follower view.</summary>
        public Guid MovingPlatformGuid { get; set; }

        public string ObjectName { get; set; } = "";
    }
}
