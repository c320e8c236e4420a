using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// Base of the hat's states: the outward flight along the configured curves and the height correction and
/// tilt that keep the hat hugging the ground beneath it.
/// </summary>
public abstract class BaseHatState : BaseState<IHatProcessor, HatStateType>, IHatState
{
    /// <summary>Below this a progress divisor counts as zero and the progress as complete.</summary>
    public const float MinProgressDistance = 1e-5f;

    /// <summary>How far a sink stays above the back ray's hit distance.</summary>
    public const float SinkMargin = 0.01f;

    private PhysicsWorld? _physics;

    protected IHatStateResult StateResult { get; private set; } = null!;

    protected HatConfig Config { get; private set; } = null!;

    protected GameConfig GameConfig { get; private set; } = null!;

    /// <summary>The world the ground rays are cast in; the running engine's unless set.</summary>
    public PhysicsWorld Physics
    {
        get => _physics ??= EngineRuntime.RequireCurrent().Require<PhysicsWorld>();
        set => _physics = value;
    }

    [Inject]
    public void AddDependencies(IHatStateResult stateResult, HatConfig config, GameConfig gameConfig)
    {
        StateResult = stateResult ?? throw new ArgumentNullException(nameof(stateResult));
        Config = config ?? throw new ArgumentNullException(nameof(config));
        GameConfig = gameConfig ?? throw new ArgumentNullException(nameof(gameConfig));
    }

    /// <summary>One step of the outward flight.</summary>
    protected void MoveToTarget(IHatProcessor processor)
    {
        var data = processor.PersistentData;
        var total = data.TotalDistance;
        var remaining = Vector3.Distance(processor.TransformData.Position, data.TargetPosition);
        // Not clamped: beyond 1 after an overshoot, negative farther out than the start. A flight of no length is complete.
        var progress = total < MinProgressDistance ? 1f : (total - remaining) / total;
        var (correction, pitch, roll) = GetMovementCorrectionValues(processor);
        var result = StateResult;
        result.PositionChange = correction + data.Speed * processor.DeltaTime * Config.FlyToTargetMoveCurve.Evaluate(progress);
        result.RotationChange = Spin(Config.RotationSpeed * Config.FlyToTargetRotationCurve.Evaluate(progress));
        result.PitchAngle = pitch;
        result.RollAngle = roll;
    }

    /// <summary>The height correction and the tilt (radians) read from the four ground rays.</summary>
    protected (Vector3 Correction, float Pitch, float Roll) GetMovementCorrectionValues(IHatProcessor processor)
    {
        var data = processor.PersistentData;
        var correction = Vector3.Zero;
        var pitch = 0f;
        var roll = 0f;
        var (frontHit, front) = RaycastToGround(data.FontRaycastToGroundPoint);
        var (backHit, back) = RaycastToGround(data.BackRaycastToGroundPoint);
        if (frontHit && backHit)
        {
            var d = front.Distance - back.Distance;
            var s = d >= 0f ? 1f : -1f;
            var k = MathF.Abs(d);
            if (k > 0f)
            {
                var (centreHit, centre) = RaycastToGround(processor.TransformData.Position);
                var closer = s < 0f ? front : back;
                if (centreHit && closer.Point.Y != centre.Point.Y)
                {
                    var y = (closer.Point.Y - centre.Point.Y) * -s;
                    if (y < 0f && y < -closer.Distance)
                        y = (closer.Distance - SinkMargin) * -s;
                    correction = new Vector3(0f, y, 0f);
                }

                pitch = s * Asin(k, Vector3.Distance(front.Point, back.Point));
            }
        }

        var (leftHit, left) = RaycastToGround(data.LeftRaycastToGroundPoint);
        var (rightHit, right) = RaycastToGround(data.RightRaycastToGroundPoint);
        if (leftHit && rightHit)
        {
            var d = left.Distance - right.Distance;
            var s = d >= 0f ? 1f : -1f;
            var k = MathF.Abs(d);
            if (k > 0f)
                roll = s * Asin(k, Vector3.Distance(left.Point, right.Point));
        }

        return (correction, pitch, roll);
    }

    /// <summary>One ray straight down from <paramref name="position"/> against the terrain layers.</summary>
    protected (bool IsHit, CastHit Hit) RaycastToGround(Vector3 position)
    {
        var isHit = Physics.Raycast(position, -Vector3.UnitY, out var hit, Config.RayToGroundLength, GameConfig.TerrainLayer);
        return (isHit, hit);
    }

    /// <summary>A spin of <paramref name="degrees"/> about world up.</summary>
    protected static Quaternion Spin(float degrees) => Rotations.AngleAxis(degrees, Vector3.UnitY);

    /// <summary>A teleport request: the throw input went down this step and the cool-down has passed.</summary>
    protected static bool IsTeleportRequested(IHatThrowInputData input, IHatStateTimingHandler timings) =>
        input.WasPressed && timings.IsTimePassed(HatTimingType.TeleportCooldown);

    // The rise over a run; rounding can push the ratio past 1, which must not give NaN.
    private static float Asin(float rise, float run) =>
        run > 0f ? MathF.Asin(Math.Clamp(rise / run, -1f, 1f)) : 0f;
}
