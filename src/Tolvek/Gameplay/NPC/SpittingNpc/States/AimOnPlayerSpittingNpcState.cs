using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Turns toward the hero until he lies within the aiming cone and the line of fire reaches him, then arms a
/// volley once the fire timeout since the last one has run out.
/// </summary>
public sealed class AimOnPlayerSpittingNpcState : BaseSpittingNpcState
{
    public const float LineOfFireLength = 100f;
    private const string PlayerTag = "Player";
    private const float DirectionEpsilon = 1e-5f;

    private readonly IAppTime _appTime;
    private readonly GameConfig _gameConfig;
    private PhysicsWorld? _physics;

    public AimOnPlayerSpittingNpcState(IAppTime appTime, GameConfig gameConfig)
    {
        _appTime = appTime ?? throw new ArgumentNullException(nameof(appTime));
        _gameConfig = gameConfig ?? throw new ArgumentNullException(nameof(gameConfig));
    }

    public override SpittingNpcState State => SpittingNpcState.AimOnPlayer;

    /// <summary>The world the line of fire is cast in: the current engine's unless set.</summary>
    public PhysicsWorld Physics
    {
        get => _physics ??= EngineRuntime.RequireCurrent().Require<PhysicsWorld>();
        set => _physics = value;
    }

    /// <summary>Rays cast so far (the line-of-fire test runs only with the facing inside the cone).</summary>
    public int LineOfFireCasts { get; private set; }

    public override Task HandleControl(ISpittingNpcProcessor processor)
    {
        var perUpdate = processor.PerUpdateData;
        var data = processor.PersistentData;
        var forward = MathsUtils.GetForwardFromRotation(perUpdate.Rotation);
        var hero = PlayerTransformData.Position;
        var flat = new Vector3(hero.X - perUpdate.Position.X, 0f, hero.Z - perUpdate.Position.Z);
        data.AimRotationAngle = Vectors.SignedAngle(forward, flat, Vector3.UnitY) >= 0f ? 1f : -1f;
        data.DirectionToShout = flat;
        var halfCone = Config.StopAimingAngle * MathF.PI / 180f;
        var left = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, halfCone));
        var right = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -halfCone));
        var isAimed = MathsUtils.IsPointBetweenVectors(Vector3.Zero, left, right, forward) && CanHitCharacter(processor);
        if (!isAimed)
        {
            StateResult.RotationChange = MathsUtils.GetRotationChangeTowardsPoint(flat, perUpdate.Rotation,
                Config.AimingRotationSharpness, Vector3.UnitY, processor.DeltaTime);
            return Task.CompletedTask;
        }

        if (_appTime.Time > data.LastShoutTime + Config.FireTimeout)
            data.CurrentQueueLength = Config.QueueLength;
        return Task.CompletedTask;
    }

    /// <summary>One horizontal ray from the mouth toward the hero against terrain and the hero: true when the hero is hit first.</summary>
    public bool CanHitCharacter(ISpittingNpcProcessor processor)
    {
        LineOfFireCasts++;
        var start = processor.PerUpdateData.ProjectileStartPosition;
        var hero = PlayerTransformData.Position;
        var delta = new Vector3(hero.X - start.X, 0f, hero.Z - start.Z);
        var length = delta.Length();
        var direction = length < DirectionEpsilon ? Vector3.Zero : delta / length;
        if (!Physics.Raycast(start, direction, out var hit, LineOfFireLength, _gameConfig.TerrainLayer | _gameConfig.PlayerLayer,
                QueryTriggers.UseSettings))
            return false;
        var hitObject = hit.Transform?.SceneObject;
        return hitObject is not null && (hitObject.CompareTag(PlayerTag) || hit.Collider!.SceneObject.CompareTag(PlayerTag));
    }
}
