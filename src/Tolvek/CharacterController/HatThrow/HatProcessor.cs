using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Gameplay.TriggeredByHat;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// Runs the hat's machine and owns its blackboard, pose and last contact. A throw sets up the flight,
/// aimed at the best hat-triggerable object in a box ahead of the hero.
/// </summary>
public sealed class HatProcessor : BaseProcessor<IHatStateMachine, HatProcessor, HatStateType>, IHatProcessor
{
    /// <summary>Hits of the aim box beyond this are not seen.</summary>
    public const int AimHitCapacity = 100;

    private const float AimBoxHalfHeight = 3f;
    private const float AimBoxHalfDepth = 1f;

    private readonly HatConfig _config;
    private readonly IPlayerTransformData _playerTransformData;
    private readonly CastHit[] _aimHits = new CastHit[AimHitCapacity];
    private Quaternion _rotationOnThrow = Quaternion.Identity;
    private PhysicsWorld? _physics;

    public HatProcessor(IHatStateMachine stateMachine, HatConfig config, IPlayerTransformData playerTransformData,
        IHatStateResult stateResult, IAppTime appTime, CancellationToken lifetime)
        : base(stateMachine, stateResult, appTime, lifetime)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _playerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));
    }

    public HatCollisionState HatCollisionState { get; set; }

    public HatPersistentStateData PersistentData { get; } = new();

    public TransformData TransformData { get; } = new();

    /// <summary>The world the aim box is cast in; the running engine's unless set.</summary>
    public PhysicsWorld Physics
    {
        get => _physics ??= EngineRuntime.RequireCurrent().Require<PhysicsWorld>();
        set => _physics = value;
    }

    public void InitFlyData(Vector3 hatThrowPosition, Vector3 direction, Collider? hatCatchCollider, Collider? hatCollider)
    {
        var data = PersistentData;
        data.IsPlayerThrewHat = true;
        var hero = _playerTransformData;
        var up = Vector3.Transform(Vector3.UnitY, hero.Rotation);
        _rotationOnThrow = MathsUtils.RotationWithUpPriority(up, direction);
        var start = new Vector3(hero.Position.X, hatThrowPosition.Y, hero.Position.Z);
        data.StartingPosition = start;
        // Every flight starts without a contact: one left from the last return or hover must not turn it back.
        HatCollisionState = HatCollisionState.None;
        var aim = TryToAimOnTriggeredObjects(direction);
        if (aim.LengthSquared() >= 1e-10f)
            direction = Vectors.Normalize(aim - start);
        data.Speed = direction * _config.Speed;
        data.TargetPosition = start + direction * _config.FlyDistance;
        data.TotalDistance = Vector3.Distance(start, data.TargetPosition);
        data.HatCatchCollider = hatCatchCollider;
        data.HatCollider = hatCollider;
    }

    /// <summary>The pivot of the best aim target in the box and wedge ahead, or the zero vector for none.</summary>
    public Vector3 TryToAimOnTriggeredObjects(Vector3 direction)
    {
        var start = PersistentData.StartingPosition;
        var halfWidth = _config.AutoAimWidth * 0.5f;
        var castDirection = Vectors.Normalize(direction);
        var count = Physics.BoxCastAll(start, new Vector3(halfWidth, AimBoxHalfHeight, AimBoxHalfDepth), castDirection,
            _rotationOnThrow, _aimHits, _config.FlyDistance - 1f);
        var reach = direction * _config.FlyDistance;
        var edgeB = reach + MathsUtils.GetRightFromRotation(_rotationOnThrow) * halfWidth;
        var edgeC = reach + MathsUtils.GetLeftFromRotation(_rotationOnThrow) * halfWidth;
        var flatStart = Flatten(start);
        var found = false;
        var bestPoint = Vector3.Zero;
        var bestDistance = 0f;
        var bestRank = _config.GetDetectionPriority(HatDetectionPriority.None);
        for (var i = 0; i < count; i++)
        {
            ref readonly var hit = ref _aimHits[i];
            var collider = hit.Collider;
            if (collider?.SceneObject.GetComponentInChildren<ICanBeTriggeredByHat>() is not { } target)
                continue;
            // Shapes already overlapping the box at its start report the zero point.
            if (hit.Point == Vector3.Zero)
                continue;
            var p = Flatten(hit.Point) - flatStart;
            if (!MathsUtils.IsPointBetweenVectors(Vector3.Zero, edgeB, edgeC, p))
                continue;
            var rank = _config.GetDetectionPriority(target.PriorityType);
            if (found && rank < bestRank || found && rank == bestRank && !(hit.Distance < bestDistance))
                continue;
            found = true;
            bestDistance = hit.Distance;
            bestPoint = collider.Transform.Position;
            bestRank = rank;
        }

        Array.Clear(_aimHits, 0, count);
        return bestPoint;
    }

    public bool IsCollidedWithTarget() => (HatCollisionState & HatCollisionState.Target) != 0;

    public bool IsCollidedWithCharacter()
    {
        var data = PersistentData;
        if (data.HatCollider is not { } hat || data.HatCatchCollider is not { } catchCollider)
            return false;
        return hat.Bounds.Intersects(catchCollider.Bounds);
    }

    public void Reset() => PersistentData.IsResetHat = true;

    private static Vector3 Flatten(Vector3 v) => new(v.X, 0f, v.Z);
}
