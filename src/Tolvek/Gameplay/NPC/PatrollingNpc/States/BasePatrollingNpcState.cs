/*
 * Gives creature states their injected services, default entry and step, ability-driven
 * transitions and movement helpers. AddDependencies has to run before the state is entered, since
 * the fields it fills start out null. Enter registers the state's delay, HandleControl does the
 * common step work, and TryMakeTransition asks the state's abilities where to go next. The
 * movement helpers don't move the creature: they write position and rotation changes to
 * StateResult. Moving also casts a ray to the ground and updates IsGrounded in the per-update
 * data.
 */
using Tolvek.Engine.Composition;
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The creature's common step and movement operations; every result goes into the step result.</summary>
public abstract class BasePatrollingNpcState : BaseState<IPatrollingNpcProcessor, PatrollingNpcState>, IPatrollingNpcState
{
    public const float RayToGroundMaxDistance = 100f;
    /// <summary>
    /// Below this length a direction counts as zero, which avoids dividing by a vanishing distance.
    /// </summary>
    private const float DirectionEpsilon = 1e-5f;

    private PatrollingNpcStateTimeConfig _stateTimeConfig = null!;
    private IPatrollingNpcAbilitiesHolder _abilitiesHolder = null!;
    private PhysicsWorld? _physics;

    protected PatrollingNpcConfig Config { get; private set; } = null!;

    protected PatrollingNpcStateTimeConfig StateTimeConfig => _stateTimeConfig;

    public IPatrollingNpcStateResult StateResult { get; private set; } = null!;

    public IPatrollingNpcStateTimingHandler StateTimingHandler { get; private set; } = null!;

    public GameConfig GameConfig { get; private set; } = null!;

    /// <summary>The random source of turn sides.</summary>
    public GameRandom Random { get; set; } = GameRandom.Shared;

    /// <summary>The world the ground ray runs in: the current engine's unless set.</summary>
    public PhysicsWorld Physics
    {
        // Looked up on first read and then kept; a world set beforehand means no running engine is
        // required.
        get => _physics ??= EngineRuntime.RequireCurrent().Require<PhysicsWorld>();
        set => _physics = value;
    }

    [Inject]
    public void AddDependencies(IPatrollingNpcStateResult stateResult, PatrollingNpcConfig config, GameConfig gameConfig,
        IPatrollingNpcAbilitiesHolder abilitiesHolder, IPatrollingNpcStateTimingHandler timingHandler,
        PatrollingNpcStateTimeConfig stateTimeConfig)
    {
        // All arguments are checked before the first assignment, so a null one leaves the state
        // unchanged.
        ArgumentNullException.ThrowIfNull(stateResult);
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(gameConfig);
        ArgumentNullException.ThrowIfNull(abilitiesHolder);
        ArgumentNullException.ThrowIfNull(timingHandler);
        ArgumentNullException.ThrowIfNull(stateTimeConfig);
        StateResult = stateResult;
        Config = config;
        GameConfig = gameConfig;
        _abilitiesHolder = abilitiesHolder;
        StateTimingHandler = timingHandler;
        _stateTimeConfig = stateTimeConfig;
    }

    public override Task Enter(IPatrollingNpcProcessor processor)
    {
        // State comes from the derived class, so each state gets its own configured delay without
        // overriding this method.
        StateTimingHandler.SetTiming(State, _stateTimeConfig.GetDelay(State));
        return Task.CompletedTask;
    }

    public override Task HandleControl(IPatrollingNpcProcessor processor)
    {
        // A dead creature's timing is removed on every step, so overrides that skip the base call
        // would keep it.
        if (processor.PersistentData.IsDead)
            StateTimingHandler.RemoveTiming(State);
        return Task.CompletedTask;
    }

    public override async Task<bool> TryMakeTransition(IPatrollingNpcProcessor processor)
    {
        var state = State;
        var abilities = _abilitiesHolder.GetAbilities(state);
        // The first ability that can activate wins and later ones are not asked, so the list order
        // is the priority.
        for (var i = 0; i < abilities.Count; i++)
        {
            var ability = abilities[i];
            if (!ability.CanActivate(state, processor))
                continue;
            // The transition is awaited before true is returned, so the caller resumes only after
            // it has completed.
            await processor.TransitionToState(ability.MoveToState);
            return true;
        }

        return false;
    }

    /// <summary>A ray straight down from the ground-hit point; the distance is measured from the creature's origin height.</summary>
    protected (bool IsHit, CastHit Hit) RaycastGround(IPatrollingNpcProcessor processor)
    {
        var start = processor.PersistentData.GroundHitStartPoint;
        // Without a ground-hit point the ray starts at the creature's own position and no height
        // is subtracted.
        var origin = start?.Position ?? processor.PerUpdateData.Position;
        var localHeight = start?.LocalPosition.Y ?? 0f;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, RayToGroundMaxDistance, GameConfig.TerrainLayer,
                QueryTriggers.Ignore))
            return (false, CastHit.Empty);
        // With the start point 0.5 above the origin, a hit at 0.7 becomes 0.2 (ground below the
        // origin) and a hit at 0.4 becomes -0.1 (ground above it).
        return (true, hit with { Distance = hit.Distance - localHeight });
    }

    /// <summary>
    /// The absolute value lets ground slightly above the origin count too, as on a rising slope; a
    /// gap equal to ClimbMaxHeight no longer does.
    /// </summary>
    protected bool IsGrounded(bool isHit, CastHit hit) => isHit && MathF.Abs(hit.Distance) < Config.ClimbMaxHeight;

    /// <summary>
    /// Returns this step's displacement and, as a side effect, stores whether the creature is
    /// grounded.
    /// </summary>
    protected Vector3 GetPositionChangeTowardsPoint(IPatrollingNpcProcessor processor, Vector3 destination, float speed)
    {
        var delta = destination - processor.PerUpdateData.Position;
        var length = delta.Length();
        var direction = length > DirectionEpsilon ? delta / length : Vector3.Zero;
        var step = processor.DeltaTime * speed;
        var vertical = direction.Y * step;
        var (isHit, hit) = RaycastGround(processor);
        var grounded = IsGrounded(isHit, hit);
        // On the ground the height follows the terrain, not the destination: a distance of 0.2
        // lowers the creature by 0.2, and -0.1 raises it by 0.1. A destination exactly overhead
        // keeps its climb, and an ungrounded creature moves along the direction's own slope.
        if (grounded && direction.Y != 1f)
            vertical = -hit.Distance;
        processor.PerUpdateData.IsGrounded = grounded;
        return new Vector3(direction.X * step, vertical, direction.Z * step);
    }

    protected void MoveTo(IPatrollingNpcProcessor processor, Vector3 destination, float speed) =>
        StateResult.PositionChange = GetPositionChangeTowardsPoint(processor, destination, speed);

    protected void RotateTo(IPatrollingNpcProcessor processor, Vector3 destination, float sharpness)
    {
        var data = processor.PerUpdateData;
        // The height difference is dropped, so a higher or lower destination does not tilt the
        // look direction.
        var look = new Vector3(destination.X - data.Position.X, 0f, destination.Z - data.Position.Z);
        StateResult.RotationChange = MathsUtils.GetRotationChangeTowardsPoint(look, data.Rotation, sharpness, data.GroundUp,
            processor.DeltaTime);
    }

    protected void MoveAndRotateTo(IPatrollingNpcProcessor processor, Vector3 destination, float speed, float sharpness)
    {
        MoveTo(processor, destination, speed);
        RotateTo(processor, destination, sharpness);
    }

    protected void MoveForward(IPatrollingNpcProcessor processor, float speed, bool isIgnoreYChange)
    {
        var data = processor.PerUpdateData;
        var forward = MathsUtils.GetForwardFromRotation(data.Rotation);
        var position = data.Position;
        // The point 100 units ahead only gives a direction; its length is normalised away and does
        // not affect speed. Facing 30 degrees down, the creature covers about 0.87 of the step
        // horizontally, or the full step when the Y change is ignored.
        var destination = new Vector3(position.X + forward.X * 100f,
            isIgnoreYChange ? position.Y : position.Y + forward.Y * 100f, position.Z + forward.Z * 100f);
        MoveTo(processor, destination, speed);
    }

    /// <summary>
    /// Stores the point that ReturnToPathState later walks back to.
    /// </summary>
    protected static void SaveLastPathData(IPatrollingNpcProcessor processor) =>
        processor.PersistentData.LastPathPoint = processor.PerUpdateData.Position;

    protected void SetTurnTarget(IPatrollingNpcProcessor processor)
    {
        var data = processor.PersistentData;
        // Picks the turn side with even odds; the sign then shifts the target by a tenth of a
        // degree.
        data.TurnAroundDirection = Random.Value01() < 0.5f ? 1 : -1;
        Quaternion baseRotation;
        float degrees;
        if (data.IsMovingForward)
        {
            baseRotation = data.InitialRotation;
            degrees = data.TurnAroundDirection * 0.1f;
        }
        else
        {
            // Moving backward, the target is 180.1 or 179.9 degrees from the current rotation. An
            // exact half turn would have two equally short ways round; the offset settles which is
            // shorter.
            baseRotation = processor.PerUpdateData.Rotation;
            degrees = data.TurnAroundDirection * 0.1f + 180f;
        }

        // Multiplying on the right turns about the base rotation's own up axis, not the world's.
        data.TurnAroundTargetRotation = baseRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    }
}
