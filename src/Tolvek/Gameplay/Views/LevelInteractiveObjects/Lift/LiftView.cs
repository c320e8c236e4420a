/*
 * Drives a lift's presenter frame by frame and plays out what it reports. GetSetup validates the
 * designer's parts first and stores the verdict in _isInert, which goes to the presenter and also
 * stops FrameStep from ticking it. PresenterAttached subscribes to three flags: two raise the
 * movement events, and the third starts the landing hop. The hop moves this object's own transform
 * relative to the position recorded in OnCreated.
 */
using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The designer's settings of a lift: its follower and platform, the wheel's full turn, both speed curves, the
/// return delay, the rope and the landing effects. Relays the platform's movement to scene events and hops the
/// lift object after a high landing.
/// </summary>
public sealed class LiftView : View<LiftPresenter, LiftPresenter.Setup>
{
    [Designer] private MovingOnPathView? _movingOnPathView;
    [Designer] private Transform? _platform;
    [Designer] private float _fullRotationAngle = 360f;
    [Designer] private Curve _manualMove = Curve.Linear(0f, 1f, 1f, 1f);
    [Designer] private Curve _returningMove = Curve.Linear(0f, 1f, 1f, 1f);
    [Designer] private float _returnDelayTime;
    [Designer] private Material? _ropeMaterial;
    [Designer] private float _ropeMaterialMode;
    [Designer] private float _highLandingDistancePercent = 0.3f;
    [Designer] private ParticleSystem? _dustParticle;
    [Designer] private Curve _highHeightLandingJump = new();
    [Designer] private SceneEvent? _onHighHeightLandingJump;
    [Designer] private SceneEvent? _onStartMovingUp;
    [Designer] private SceneEvent? _onStartMovingDown;
    [Designer] private SceneEvent? _onStopMoving;

    /// <summary>
    /// Base of every hop, in local space. Something that moves the lift object after creation is
    /// undone by the next hop, which starts from this value again.
    /// </summary>
    private Vector3 _initialPosition;
    /// <summary>
    /// Set by GetSetup; while it is true the presenter is not ticked.
    /// </summary>
    private bool _isInert;

    protected override void OnCreated() => _initialPosition = Transform.LocalPosition;

    protected override void FrameStep()
    {
        if (!_isInert)
            Presenter?.Tick();
    }

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        // The hop spans many frames, so it is started without waiting. A false value also gets
        // here and returns at once.
        presenter.NeedToJump.Subscribe(isJumping => OnApplyHighHeightLandingJump(isJumping).Forget(), token);
        presenter.IsMovingUp.Subscribe(OnMoveUpStateChanged, token);
        presenter.IsMovingDown.Subscribe(OnMoveDownStateChanged, token);
        return Task.CompletedTask;
    }

    protected override LiftPresenter.Setup GetSetup()
    {
        var name = Transform.GetPath();
        // Has to come before the two warnings, which are skipped for an inert lift: its error is
        // already logged, and rope or dust no longer matters.
        _isInert = !HasWhatItNeeds(name);
        // Rope material and dust are optional: their absence is logged, but the lift still moves.
        if (!_isInert && _ropeMaterial is null)
            Log.Warning($"Lift '{name}' has no rope material: its rope does not scroll");
        if (!_isInert && _dustParticle is null)
            Log.Warning($"Lift '{name}' has no dust particles: its high landings raise no dust");
        return new LiftPresenter.Setup
        {
            MovingOnPathGuid = _movingOnPathView?.Guid ?? Guid.Empty,
            PlatformTransform = _platform,
            FullRotationAngle = _fullRotationAngle,
            ManualMoveSpeedCurve = _manualMove,
            ReturningSpeedCurve = _returningMove,
            ReturnDelayTime = _returnDelayTime,
            RopeMaterial = _ropeMaterial,
            RopeMaterialMod = _ropeMaterialMode,
            HighLandingDistancePercent = _highLandingDistancePercent,
            DustParticle = _dustParticle,
            Name = name,
            IsInert = _isInert,
        };
    }

    /// <summary>
    /// Up and down share one stop event, so a listener cannot tell from it which way the platform
    /// was going. A false delivered on subscribing raises it too.
    /// </summary>
    public void OnMoveUpStateChanged(bool isMove)
    {
        if (isMove)
            _onStartMovingUp?.Invoke();
        else
            _onStopMoving?.Invoke();
    }

    public void OnMoveDownStateChanged(bool isMove)
    {
        if (isMove)
            _onStartMovingDown?.Invoke();
        else
            _onStopMoving?.Invoke();
    }

    /// <summary>
    /// Runs the landing hop: the scene event fires once at the start, then the lift follows the
    /// jump curve over about one second of frame time.
    /// </summary>
    public async Task OnApplyHighHeightLandingJump(bool isJumping)
    {
        if (!isJumping)
            return;
        _onHighHeightLandingJump?.Invoke();
        var token = DestroyCancellationToken;
        var j = 0f;
        // Destroying the object cancels the token and makes the frame wait throw; catching that
        // lets the unawaited task end normally.
        try
        {
            while (j < 1f)
            {
                // Each frame sets the position from the fixed base instead of adding to the last
                // one, so heights do not pile up. A curve value of 0.5 puts the lift 0.5 above its
                // base, whatever the frame before gave.
                Transform.LocalPosition = _initialPosition + new Vector3(0f, _highHeightLandingJump.Evaluate(j), 0f);
                // Frame time is added unscaled to the curve position, so the curve is read from 0
                // up to, but not including, 1. Frames of 0.25 sample it at 0, 0.25, 0.5 and 0.75.
                j += EngineRuntime.RequireCurrent().Time.DeltaTime;
                await GameTask.NextFrame(token);
            }
        }
        catch (OperationCanceledException)
        {
            // The lift is gone.
        }
    }

    /// <summary>
    /// Stops at the first gap, so one error is logged per call. The follower must be tested before
    /// its path, which is read from it.
    /// </summary>
    private bool HasWhatItNeeds(string name)
    {
        if (_movingOnPathView is null)
        {
            Log.Error($"Lift '{name}' has no path follower: it does not move");
            return false;
        }

        if (_platform is null)
        {
            Log.Error($"Lift '{name}' has no platform: it does not move");
            return false;
        }

        // Fails for a missing spline as well as for one that is not usable.
        if (_movingOnPathView.PathSpline is not { IsUsable: true })
        {
            var length = _movingOnPathView.PathSpline?.Length ?? 0f;
            // Up to six decimals are printed, so a very short path such as 0.0004 does not show as
            // 0.
            Log.Error($"Lift '{name}': its path is {length:0.######} long (at least {PathSpline.MinimumLength} needed); it does not move");
            return false;
        }

        return true;
    }
}
