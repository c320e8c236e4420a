using System.Numerics;
using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The charge: steers toward the hero at the spurt sharpness and runs at a point far beyond him along its
/// facing, at its own height, at the spurt speed scaled by the speed curve over the speed-change time.
/// </summary>
public sealed class SpurtState : BasePatrollingNpcState
{
    public const float DestinationDistance = 100f;

    private readonly IPlayerTransformData _playerTransformData;
    private readonly IAppTime _appTime;
    private float _startTime;

    public SpurtState(IPlayerTransformData playerTransformData, IAppTime appTime)
    {
        _playerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));
        _appTime = appTime ?? throw new ArgumentNullException(nameof(appTime));
    }

    public override PatrollingNpcState State => PatrollingNpcState.Spurt;

    public override Task Enter(IPatrollingNpcProcessor processor)
    {
        _startTime = _appTime.Time;
        return base.Enter(processor);
    }

    public override async Task HandleControl(IPatrollingNpcProcessor processor)
    {
        var hero = _playerTransformData.Position;
        RotateTo(processor, hero, Config.SpurtSharpness);
        var data = processor.PerUpdateData;
        var forward = MathsUtils.GetForwardFromRotation(data.Rotation);
        var destination = new Vector3(hero.X + forward.X * DestinationDistance, data.Position.Y + forward.Y * DestinationDistance,
            hero.Z + forward.Z * DestinationDistance);
        MoveTo(processor, destination, GetSpeed(Config, _appTime.Time - _startTime));
        await base.HandleControl(processor);
    }

    /// <summary>
    /// The charge speed <paramref name="elapsed"/> seconds in. A speed-change time of zero or less means the
    /// curve's end from the first step; a curve without keys scales by 1.
    /// </summary>
    public static float GetSpeed(PatrollingNpcConfig config, float elapsed)
    {
        var curve = config.SpurtSpeedCurve;
        if (curve is not { KeyCount: > 0 })
            return config.SpurtSpeed;
        var changeSeconds = config.SpurtSpeedChangeSeconds;
        var t = changeSeconds > 0f ? MathF.Min(elapsed / changeSeconds, 1f) : 1f;
        return config.SpurtSpeed * curve.Evaluate(t);
    }
}
