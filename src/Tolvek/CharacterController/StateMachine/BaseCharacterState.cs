/*
 * Turns ground contact, input and config into force commands for the hero. HandleControl probes
 * the ground, then queues gravity, rotation torque and the ride-height force in
 * StateResult.Actions; derived states pause parts through the virtual flags and can add movement
 * with UpdateMove. TryMakeTransition asks the state's abilities in list order for a way out. The
 * probe result stays in fields for the rest of the step, while target rotation and goal velocity
 * live in the processor's PersistentData and carry over between steps. AddDependencies has to run
 * before Enter or HandleControl.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// Base of every hero state. Each step starts with the shared part: ground probe, gravity, upright torque
/// and ride-height spring. Nothing here touches the body: every effect is a command queued into the result.
/// </summary>
public abstract class BaseCharacterState : BaseState<ICharacterControllerProcessor, CharacterState>, ICharacterState
{
    private static readonly Vector3 WorldUp = Vector3.UnitY;
    private static readonly Vector3 WorldDown = -Vector3.UnitY;
    private static readonly Task<bool> NoTransition = Task.FromResult(false);

    private ICharacterAbilitiesHolder _abilitiesHolder = null!;
    /// <summary>
    /// Written by UpdateGrounding together with _groundHit; the rotation and height parts of the
    /// same step read both.
    /// </summary>
    private bool _isGroundHit;
    private CastHit _groundHit;
    private GameConfig _gameConfig = null!;
    private ITerrainHolder _terrainHolder = null!;
    private PhysicsWorld? _physics;

    public CharacterConfig Config { get; set; } = null!;

    public ICharacterStateResult StateResult { get; set; } = null!;

    public IMoveInputData MoveInputData { get; set; } = null!;

    public ITurnAroundInputData TurnAroundInputData { get; set; } = null!;

    public ICharacterStateTimingHandler TimingHandler { get; set; } = null!;

    public CharacterStateTimeConfig StateTime { get; set; } = null!;

    public IModifiersHolder Modifiers { get; set; } = null!;

    public virtual float RotationSharpness => Config.MoveRotationSharpness;

    /// <summary>
    /// Pausing skips the target computation as well as the torque, so TargetRotation keeps its last
    /// value until turning resumes.
    /// </summary>
    public virtual bool IsRotationPaused => false;

    public virtual bool IsHeightForcePaused => false;

    public virtual bool IsGravityPaused => false;

    public virtual bool IsAttachToRigidParentPaused => false;

    /// <summary>The world the casts run in: the current engine's unless set.</summary>
    public PhysicsWorld Physics
    {
        // Resolved on the first read, then kept until the setter replaces it.
        get => _physics ??= EngineRuntime.RequireCurrent().Require<PhysicsWorld>();
        set => _physics = value;
    }

    protected bool IsGroundHit => _isGroundHit;

    /// <summary>The state this one is being left for, while its <c>Exit</c> runs from <see cref="TryMakeTransition"/>.</summary>
    protected CharacterState? LeavingFor { get; private set; }

    protected CastHit GroundHit => _groundHit;

    [Inject]
    public void AddDependencies(ICharacterStateResult stateResult, CharacterConfig config, IMoveInputData moveInputData,
        ICharacterAbilitiesHolder abilitiesHandler, GameConfig gameConfig, ICharacterStateTimingHandler stateTimingHandler,
        CharacterStateTimeConfig stateDelays, ITurnAroundInputData turnAroundInputData, ITerrainHolder terrainHolder,
        IModifiersHolder modifiersHolder)
    {
        StateResult = stateResult;
        Config = config;
        MoveInputData = moveInputData;
        _abilitiesHolder = abilitiesHandler;
        _gameConfig = gameConfig;
        TimingHandler = stateTimingHandler;
        StateTime = stateDelays;
        TurnAroundInputData = turnAroundInputData;
        _terrainHolder = terrainHolder;
        Modifiers = modifiersHolder;
    }

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        // Starts this state's minimum time; an override that skips the base call leaves the timing
        // unset.
        TimingHandler.SetTiming(State, StateTime.GetDelay(State));
        return Task.CompletedTask;
    }

    public override Task HandleControl(ICharacterControllerProcessor processor)
    {
        // Has to come first: the rotation step reads the ground hit, and the height step reads
        // IsGrounded and the hit distance.
        UpdateGrounding(processor);
        ApplyGravitationForce(processor);
        ApplyRotateForce(processor);
        ApplyHeightForce(processor);
        if (processor.PersistentData.IsDeathTriggered && State != CharacterState.Death)
            TimingHandler.RemoveTiming(State);
        return Task.CompletedTask;
    }

    /// <summary>The first ability that can activate takes the hero to its state; a step with none allocates nothing.</summary>
    public override Task<bool> TryMakeTransition(ICharacterControllerProcessor processor)
    {
        var abilities = _abilitiesHolder.GetAbilities(State);
        for (var i = 0; i < abilities.Count; i++)
        {
            var ability = abilities[i];
            if (ability.CanActivate(State, processor))
                return TransitionTo(ability.MoveToState, processor);
        }

        return NoTransition;
    }

    /// <summary>A state's own transition: <paramref name="state"/> is asked for and the answer is true.</summary>
    protected static async Task<bool> TransitionedTo(ICharacterControllerProcessor processor, CharacterState state)
    {
        // LeavingFor is not set on this path, so an Exit run from here can't learn the target
        // state from it.
        await processor.TransitionToState(state);
        return true;
    }

    private async Task<bool> TransitionTo(CharacterState state, ICharacterControllerProcessor processor)
    {
        // Set before the transition so that this state's Exit can see where the hero is going; the
        // finally block clears it even when the transition throws, or a later Exit would read a
        // stale target.
        LeavingFor = state;
        try
        {
            await processor.TransitionToState(state);
        }
        finally
        {
            LeavingFor = null;
        }

        return true;
    }

    /// <summary>The forced states the hero can be taken into from anything he does.</summary>
    public static bool IsForced(CharacterState state) => state is CharacterState.Death or CharacterState.Respawn
        or CharacterState.Pause or CharacterState.CutScene or CharacterState.AutoMove or CharacterState.Teleportation;

    /// <summary>The direction the hero turns to face: the move input.</summary>
    public virtual Vector3 GetRotationDirection(ICharacterControllerProcessor processor) => MoveInputData.Value;

    public virtual void ApplyGravitationForce(ICharacterControllerProcessor processor)
    {
        // Queued on the ground too; ApplyHeightForce subtracts the same vector there.
        if (!IsGravityPaused)
            Enqueue(StateActionType.ApplyGravity, Physics.Gravity * Config.GravitationFactor);
    }

    protected void Enqueue(StateActionType action, Vector3 value) => StateResult.Actions.Enqueue(new StateAction(action, value));

    /// <summary>
    /// Keeps two answers apart: IsGroundHit means the cast found something within
    /// RayToGroundLength, IsGrounded means it is also close enough to stand on. Without a hit, the
    /// surface normal and current terrain keep their last values.
    /// </summary>
    protected void UpdateGrounding(ICharacterControllerProcessor processor)
    {
        var data = processor.CharacterData;
        (_isGroundHit, _groundHit) = RaycastToGround(processor);
        data.IsGroundHit = _isGroundHit;
        if (_isGroundHit)
        {
            data.SurfaceNormal = _groundHit.Normal;
            var terrain = _groundHit.Collider!.GetComponent<ITerrain>();
            _terrainHolder.CurrentTerrain = terrain?.TerrainType ?? TerrainType.Default;
            if (_groundHit.Transform is { } transform)
                TrySetGroundRigidParent(processor, transform);
        }

        // Stays false until Time is strictly past NextUngroundCheck. A jump moves that time ahead,
        // because the probe still finds the ground just after launch and the height spring would
        // act against the jump.
        data.IsGrounded = false;
        if (processor.Time > processor.PersistentData.NextUngroundCheck)
            data.IsGrounded = CheckIfGrounded(_isGroundHit, _groundHit.Distance);
        if (data.IsGrounded)
            processor.PersistentData.LastTimeWasGrounded = processor.Time;
    }

    /// <summary>
    /// The 30% margin keeps the hero grounded slightly above his ride height: with RideHeight 1, a
    /// distance of 1.3 counts and 1.4 does not. Within the margin the spring can pull him back
    /// down.
    /// </summary>
    protected bool CheckIfGrounded(bool isGroundHit, float distance) => isGroundHit && distance <= Config.RideHeight * 1.3f;

    protected void TrySetGroundRigidParent(ICharacterControllerProcessor processor, Engine.Scenes.Transform transform)
    {
        // A parent is claimed afresh each step, since the processor resets ParentData before the
        // state runs.
        if (IsAttachToRigidParentPaused || processor.PersistentData.IsLoading)
            return;
        if (transform.SceneObject.GetComponent<RigidParent>() is { } rigidParent)
            processor.SetParent(rigidParent);
    }

    protected (bool IsHit, CastHit Hit) RaycastToGround(ICharacterControllerProcessor processor)
    {
        var data = processor.CharacterData;
        var position = data.Position;
        // Puts the bottom of the slightly shrunken sphere 0.02 above Position: with CapsuleRadius
        // 0.5 the sphere has radius 0.45 and its centre sits 0.47 up. The offset follows world Y,
        // while the cast follows the body's own down.
        var origin = new Vector3(position.X, position.Y + data.CapsuleRadius - 0.05f + 0.02f, position.Z);
        var direction = Vectors.Normalize(-data.GroundingUp);
        var mask = _gameConfig.TerrainLayer | _gameConfig.DestructibleObjectsLayer;
        var isHit = Physics.SphereCast(origin, data.CapsuleRadius - 0.05f, direction, out var hit, Config.RayToGroundLength,
            mask, QueryTriggers.Ignore);
        return (isHit, hit);
    }

    protected void ApplyRotateForce(ICharacterControllerProcessor processor)
    {
        if (IsRotationPaused)
            return;
        // The order matters: the turn-around is added on top of the new target, and the torque is
        // then measured against the sum.
        CalculateTargetRotation(processor, GetRotationDirection(processor));
        ApplyTurnAround(processor);
        var data = processor.CharacterData;
        var q = MathsUtils.ShortestRotation(processor.PersistentData.TargetRotation, data.Rotation);
        ToAngleAxis(q, out var degrees, out var axis);
        axis = Vectors.Normalize(axis);
        var radians = degrees * (MathF.PI / 180f);
        // A damped spring: torque grows with the angle left and shrinks with the current spin. At
        // 90 degrees and strength 100 the spring part is about 157, as the angle is in radians.
        var torque = axis * (radians * Config.UprightSpringStrength) - data.AngularVelocity * Config.UprightSpringDamper;
        Enqueue(StateActionType.Rotate, torque);
    }

    /// <summary>
    /// Picks the target from the look direction if there is one, else from the parent's turning;
    /// with neither, TargetRotation stays as it is.
    /// </summary>
    protected void CalculateTargetRotation(ICharacterControllerProcessor processor, Vector3 yLookAt)
    {
        var persistent = processor.PersistentData;
        if (!_isGroundHit)
            persistent.LastTargetRotation = persistent.TargetRotation;
        if (yLookAt.LengthSquared() >= 1e-10f)
        {
            var data = processor.CharacterData;
            var target = MathsUtils.RotationWithUpPriority(data.GroundingUp, yLookAt);
            // Blends from the body's actual rotation, not from the old target, so the target stays
            // only part of the way ahead of the body.
            persistent.TargetRotation = Rotations.Slerp(data.Rotation, target,
                MathsUtils.GetSharpnessInterpolant(RotationSharpness, processor.DeltaTime));
            persistent.LastTargetRotation = persistent.TargetRotation;
        }
        else if (processor.ParentData.HasParent && processor.ParentData.ParentTransform is { } parent)
        {
            // Adds the parent's yaw change to the last chosen yaw: a parent gone from 30 to 50
            // degrees with a last yaw of 90 gives 110. With ground under the hero,
            // LastTargetRotation is not updated here, so the turn is not added twice.
            var yaw = Rotations.ToEuler(parent.Rotation).Y - processor.ParentData.InitialRotation.Y +
                      EulerOf(persistent.LastTargetRotation).Y;
            persistent.TargetRotation = Rotations.AngleAxis(yaw, WorldUp);
        }
    }

    protected void ApplyTurnAround(ICharacterControllerProcessor processor)
    {
        var persistent = processor.PersistentData;
        // EulerOf is needed because TargetRotation may still be all zero on the first steps.
        var euler = EulerOf(persistent.TargetRotation);
        persistent.TargetRotation = Rotations.FromEuler(euler + TurnAroundInputData.Value * Config.TurnAroundSpeed);
    }

    protected void ApplyHeightForce(ICharacterControllerProcessor processor)
    {
        var data = processor.CharacterData;
        if (!data.IsGrounded || IsHeightForcePaused)
            return;
        var d = _groundHit.Distance;
        var v = data.RelativeVelocity;
        // Positive pulls down, negative pushes up: with RideHeight 1 and strength 100, a distance
        // of 1.2 gives 20 and 0.8 gives -20. Falling makes the dot product positive, so the damper
        // adds upward force; rising does the opposite.
        var spring = (d - Config.RideHeight) * Config.RideSpringStrength - Vector3.Dot(WorldDown, v) * Config.RideSpringDamper;
        var gravity = Physics.Gravity * Config.GravitationFactor;
        // Subtracting gravity cancels the pull queued earlier in the step, so the spring does not
        // sag under the hero's weight.
        Enqueue(StateActionType.MaintainHeight, WorldDown * spring - gravity);
    }

    protected void UpdateMove(ICharacterControllerProcessor processor, Vector3 moveVelocity, Vector3 moveForceScale)
    {
        // Zero input queues no force and leaves GoalVelocity alone, so this method does not brake
        // the hero.
        if (moveVelocity.LengthSquared() == 0f)
            return;
        var persistent = processor.PersistentData;
        var wanted = moveVelocity * Modifiers.WalkSpeedFactor;
        var unitGoal = Vectors.Normalize(persistent.GoalVelocity);
        var dot = Vector3.Dot(unitGoal, wanted);
        var step = Config.Acceleration * Config.AccelerationFactorFromDot.Evaluate(dot) * processor.DeltaTime;
        // GoalVelocity ramps toward the wanted velocity: with acceleration 20, factor 1 and a 0.02
        // s step it changes by at most 0.4.
        persistent.GoalVelocity = MoveTowards(persistent.GoalVelocity, wanted, step);
        var dt = processor.DeltaTime;
        // The acceleration that would reach the goal within this one step: a gap of 0.4 over 0.02
        // s needs 20. A zero time step gives zero instead of a division by zero.
        var needed = dt > 0f ? (persistent.GoalVelocity - processor.CharacterData.RelativeVelocity) / dt : Vector3.Zero;
        var limit = Config.MaxAccelerationForce * Config.MaxAccelerationForceFactorFromDot.Evaluate(dot);
        var length = needed.Length();
        // Caps the size but keeps the direction: 200 along X with a limit of 150 becomes 150 along
        // X.
        if (length > limit)
            needed = length > 0f ? needed / length * limit : Vector3.Zero;
        // Mass turns the acceleration into a force; moveForceScale then weights each axis
        // separately.
        Enqueue(StateActionType.Move, needed * processor.Mass * moveForceScale);
    }

    protected void UpdateForwardMove(ICharacterControllerProcessor processor) =>
        UpdateMove(processor, MoveInputData.Value * Config.MaxSpeed, Config.MoveForceScale);

    protected (bool IsHit, CastHit Hit) IsMoveAgainstWall(ICharacterControllerProcessor processor, float distance) =>
        IsMoveAgainstWall(processor, distance, MoveInputData.Value);

    protected (bool IsHit, CastHit Hit) IsMoveAgainstWall(ICharacterControllerProcessor processor, float distance,
        Vector3 direction)
    {
        var position = processor.CharacterData.Position;
        var radius = Config.WallDetectionCapsuleRadius - 0.05f;
        // Distance from the capsule's middle to each end sphere's centre: height 1.8 and radius
        // 0.3 give 0.55. With the cast radius of 0.25 the shape ends 0.1 short of the full height
        // at both ends.
        var h = Config.WallDetectionCapsuleHeight * 0.5f - Config.WallDetectionCapsuleRadius - 0.05f;
        var offset = new Vector3(0f, h, 0f);
        var mask = _gameConfig.TerrainLayer;
        // A body-high cast over three times the distance only rules walls out; the foot-level
        // sphere cast below decides the result and supplies the hit. Both test terrain only, so
        // destructible objects are not walls here, though the ground probe does include them.
        if (!Physics.CapsuleCast(position + offset, position - offset, radius, direction, out _, distance * 3f, mask,
                QueryTriggers.Ignore))
            return (false, CastHit.Empty);
        var low = position - new Vector3(0f, Config.RideHeight - Config.WallDetectionCapsuleRadius, 0f);
        var isHit = Physics.SphereCast(low, radius, direction, out var hit, distance, mask, QueryTriggers.Ignore);
        return (isHit, hit);
    }

    /// <summary>Moves toward the target by at most <paramref name="maxStep"/>; a negative step moves away.</summary>
    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        var distance = delta.Length();
        // The zero test covers a negative step, where the first test fails at distance 0 and the
        // division below would produce NaN.
        if (distance <= maxStep || distance == 0f)
            return target;
        return current + delta / distance * maxStep;
    }

    /// <summary>Euler degrees of a rotation; the blackboard's all-zero start value counts as no rotation.</summary>
    private static Vector3 EulerOf(Quaternion q) => q.LengthSquared() > 0f ? Rotations.ToEuler(q) : Vector3.Zero;

    /// <summary>Angle in degrees (0..360) and axis of a rotation.</summary>
    private static void ToAngleAxis(Quaternion q, out float degrees, out Vector3 axis)
    {
        q = q.LengthSquared() > 0f ? Quaternion.Normalize(q) : Quaternion.Identity;
        // Rounding can push W just past 1, and Acos would then return NaN.
        var w = Math.Clamp(q.W, -1f, 1f);
        degrees = 2f * MathF.Acos(w) * (180f / MathF.PI);
        var s = MathF.Sqrt(1f - w * w);
        // Near 0 or 360 degrees the axis is undefined and s is close to zero, so a fixed unit axis
        // avoids the division.
        axis = s < 1e-6f ? Vector3.UnitX : new Vector3(q.X, q.Y, q.Z) / s;
    }
}
