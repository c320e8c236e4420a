using Tolvek.Engine;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A gear train: counts a shared tick in the fixed step, easing in at each start, and turns every gear of
/// the train to that tick. One run at a time: a start while running does nothing, a stop ends the run in
/// any phase and always signals stopped. The tick is never reset, so a restarted train goes on from where
/// it stood.
/// </summary>
public abstract class GearsRotationPresenter<TSetup> : CommunicativePresenter<TSetup>
    where TSetup : GearsRotationPresenter.Setup
{
    private readonly IAppTime _appTime;
    private readonly IPresentersCollector _presentersCollector;
    private readonly ReactiveValue<bool> _rotationStarted = new();
    private readonly ReactiveValue<bool> _rotationStopped = new();
    private readonly List<GearPresenter> _gearPresenters = new();
    private readonly RotationRun _run;
    private float _tickTime;

    protected GearsRotationPresenter(IMessageBus messageBus, IAppTime appTime, IPresentersCollector presentersCollector)
        : base(messageBus)
    {
        _appTime = appTime;
        _presentersCollector = presentersCollector;
        _run = new RotationRun(this);
    }

    private enum Phase
    {
        Idle,
        WaitingForInit,
        Starting,
        EasingIn,
        Rotating,
    }

    public IReadOnlyReactiveValue<bool> RotationStarted => _rotationStarted;

    public IReadOnlyReactiveValue<bool> RotationStopped => _rotationStopped;

    public bool IsClockwise => SetupData?.IsClockwise ?? true;

    /// <summary>The train's tick: grows while turning clockwise, shrinks counter-clockwise.</summary>
    public float TickTime => _tickTime;

    public bool IsRotating => _run.Phase != Phase.Idle;

    public IReadOnlyList<GearPresenter> Gears => _gearPresenters;

    /// <summary>
    /// Starts a run (not awaited by its users); the task ends with the run. A start while running returns the
    /// running one. The run is one reusable fixed-step item, so its steps allocate nothing.
    /// </summary>
    public Task StartRotation()
    {
        if (_run.Phase != Phase.Idle)
            return _run.Completion!.Task;
        _run.Completion = new TaskCompletionSource();
        _run.Phase = IsInited ? Phase.Starting : Phase.WaitingForInit;
        if (!_run.Queued)
        {
            _run.Queued = true;
            EngineRuntime.RequireCurrent().Loop.AddItem(LoopStep.Fixed, _run);
        }

        return _run.Completion.Task;
    }

    public void StopRotation()
    {
        EndRun();
        _rotationStopped.Value = true;
    }

    /// <summary>Flips the direction for the next start; a running loop keeps the one it started with.</summary>
    public void ReverseRotation()
    {
        if (SetupData is { } setup)
            setup.IsClockwise = !setup.IsClockwise;
    }

    public void RefreshGears(float tick)
    {
        for (var i = 0; i < _gearPresenters.Count; i++)
            _gearPresenters[i].SetRotationByTickTime(tick);
    }

    /// <summary>Collects the train's gears from the registry, in registry order; gears registered later are not picked up.</summary>
    protected override void AfterInit()
    {
        var gears = SetupData!.Gears;
        foreach (var gear in _presentersCollector.Get<GearPresenter>())
        {
            for (var i = 0; i < gears.Count; i++)
            {
                if (gears[i] is { } entry && entry.Guid == gear.Guid)
                {
                    _gearPresenters.Add(gear);
                    break;
                }
            }
        }

        base.AfterInit();
    }

    protected override void OnViewDestroyed()
    {
        EndRun();
        base.OnViewDestroyed();
    }

    private void EndRun()
    {
        if (_run.Phase == Phase.Idle)
            return;
        _run.Phase = Phase.Idle;
        _run.Completion?.TrySetResult();
    }

    /// <summary>One fixed step of the running train; false once the run is over.</summary>
    private bool Step()
    {
        if (DestroyCancellationToken.IsCancellationRequested)
            EndRun();
        switch (_run.Phase)
        {
            case Phase.Idle:
                return false;
            case Phase.WaitingForInit:
                // Initialised now: the run begins at the next fixed step.
                if (IsInited)
                    _run.Phase = Phase.Starting;
                return true;
            case Phase.Starting:
                _run.Sign = SetupData!.IsClockwise ? 1f : -1f;
                _run.Elapsed = 0f;
                _run.Phase = Phase.EasingIn;
                _rotationStarted.Value = true;
                // A listener may have stopped the train inside the signal.
                if (_run.Phase != Phase.EasingIn)
                    return _run.Phase != Phase.Idle;
                break;
        }

        var setup = SetupData!;
        var dt = _appTime.FixedDeltaTime;
        if (_run.Phase == Phase.EasingIn)
        {
            if (_run.Elapsed < setup.EaseningDuration)
            {
                var factor = setup.StartRotateCurve.Evaluate(_run.Elapsed / setup.EaseningDuration);
                _tickTime += factor * dt * setup.GearsRotateSpeed * _run.Sign;
                RefreshGears(_tickTime);
                _run.Elapsed += dt;
                return true;
            }

            _run.Phase = Phase.Rotating;
        }

        _tickTime += dt * setup.GearsRotateSpeed * _run.Sign;
        RefreshGears(_tickTime);
        return true;
    }

    private sealed class RotationRun(GearsRotationPresenter<TSetup> owner) : ILoopItem
    {
        public Phase Phase;
        public bool Queued;
        public float Sign;
        public float Elapsed;
        public TaskCompletionSource? Completion;

        public bool MoveNext()
        {
            if (owner.Step())
                return true;
            Queued = false;
            return false;
        }
    }
}
