using Tolvek.Engine;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Maths;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Changes its platform follower's speed when the platform passes a speed marker: at once for a curve
/// without keys, otherwise ramped over one second in the per-frame step and held until the curve's last key.
/// </summary>
public sealed class ChangePlatformSpeedPresenter : Presenter<ChangePlatformSpeedPresenter.Setup>
{
    private readonly IPresentersCollector _presentersCollector;
    private readonly IAppTime _appTime;
    private MovingOnPathPresenter? _movingOnPathPresenter;

    public ChangePlatformSpeedPresenter(IPresentersCollector presentersCollector, IAppTime appTime)
    {
        _presentersCollector = presentersCollector;
        _appTime = appTime;
    }

    public MovingOnPathPresenter? MovingOnPath => _movingOnPathPresenter;

    public void ChangeSpeed(float speed, Curve? changeCurve)
    {
        if (_movingOnPathPresenter is not { } follower)
            return;
        if (changeCurve is null || changeCurve.KeyCount == 0)
        {
            follower.ChangeSpeed(speed);
            return;
        }

        // Overlapping ramps each write the speed until they end.
        EngineRuntime.RequireCurrent().Loop.AddItem(LoopStep.Frame, new SpeedRamp(this, follower, follower.Speed, speed, changeCurve.EndTime));
    }

    protected override void AfterInit()
    {
        _movingOnPathPresenter = PlatformFollowers.Find(_presentersCollector, SetupData!.MovingPlatformGuid, SetupData.ObjectName);
        base.AfterInit();
    }

    private sealed class SpeedRamp(ChangePlatformSpeedPresenter owner, MovingOnPathPresenter follower, float from, float to, float duration)
        : ILoopItem
    {
        private float _elapsed;

        public bool MoveNext()
        {
            if (owner.DestroyCancellationToken.IsCancellationRequested)
                return false;
            follower.ChangeSpeed(from + Math.Clamp(_elapsed, 0f, 1f) * (to - from));
            _elapsed += owner._appTime.DeltaTime;
            return _elapsed <= duration;
        }
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>The guid of the follower view on the platform's own object.</summary>
        public Guid MovingPlatformGuid { get; set; }

        public string ObjectName { get; set; } = "";
    }
}
