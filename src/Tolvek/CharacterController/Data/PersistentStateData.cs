/*
 * Holds the hero's lasting values in one mutable object, which code such as
 * OpenGlideConditionHandler reaches through the processor's PersistentData. The setters store what
 * they get, with no checks and no links between properties, so a flag and the value that goes with
 * it have to be written separately. Nothing here clears the object as a whole: a counter or flag
 * keeps its value until a writer changes it.
 */
using System.Numerics;
using Tolvek.Data;

namespace Tolvek.CharacterController;

/// <summary>
/// The hero's blackboard: values that outlive one step or one state. Plain properties, all starting at
/// zero (rotations with all four components 0, not the identity); the rules live with their writers.
/// </summary>
public class PersistentStateData
{
    public Vector3 GoalVelocity { get; set; }

    public bool IsRequestedJumpBeforeGrounded { get; set; }

    public Vector3 JumpStartPosition { get; set; }

    public Vector3 JumpStartVelocity { get; set; }

    public bool IsJumpAfterUngroundedAvailable { get; set; }

    public bool IsJumpingInPlace { get; set; }

    /// <summary>
    /// CanOpenGlide compares this with MaxUngroundedJumps while the air jump ability is active:
    /// with a maximum of 2, a count of 1 refuses the glide and 2 lets the check go on.
    /// </summary>
    public int CurrentUngroundedJumps { get; set; }

    /// <summary>
    /// While this is false, CanOpenGlide needs only the air jumps to be done; once true, it also
    /// needs a geyser stream.
    /// </summary>
    public bool IsGlideUsedDuringJump { get; set; }

    public bool IsFallingVertical { get; set; }

    public Vector3 JumpLandingPosition { get; set; }

    public float LastJumpTime { get; set; }

    public float LastTimeWasGrounded { get; set; }

    public float NextUngroundCheck { get; set; }

    public bool IsJumpedInFear { get; set; }

    public bool NeedToCatchHat { get; set; }

    public bool IsHatFlying { get; set; }

    /// <summary>
    /// Until first written this is the all-zero quaternion, and normalizing that gives NaN
    /// components.
    /// </summary>
    public Quaternion TargetRotation { get; set; }

    public Quaternion LastTargetRotation { get; set; }

    public bool IsDeathTriggered { get; set; }

    public Vector3 MoveInFearVelocity { get; set; }

    public Vector3 LedgeEdgePoint { get; set; }

    public Vector3 LedgeDirection { get; set; }

    public bool IsPaused { get; set; }

    public Vector3 AutoMoveDestination { get; set; }

    public Quaternion AutoMoveFinishedDirection { get; set; }

    public Vector3 AutoMoveStartingPosition { get; set; }

    public bool IsAutoMoveTriggered { get; set; }

    public bool IsCutSceneActive { get; set; }

    public bool HasCutSceneEndData { get; set; }

    /// <summary>
    /// Exists from construction, so a null test cannot tell whether an end pose has been stored.
    /// </summary>
    public TransformData CutSceneEndTransformData { get; set; } = new();

    public bool IsTeleportToHatTriggered { get; set; }

    public bool IsTeleportTriggered { get; set; }

    public Vector3 TeleportPosition { get; set; }

    public float TeleportationDelay { get; set; }

    public float AnimationSpeed { get; set; }

    public Vector3 SharpReverseDirection { get; set; }

    public Vector3 SharpReverseSlippingDirection { get; set; }

    public Vector3 LedgeClimbingJumpPosition { get; set; }

    public Vector3 HatThrowDirection { get; set; }

    public Vector3 HatThrowPoint { get; set; }

    public bool IsHatCaughtAfterHungInAir { get; set; }

    /// <summary>
    /// Counts against GlideOpensInGeyser once the glide has been used in this jump: with a limit of
    /// 3, counts 0 to 2 allow another opening and 3 refuses it.
    /// </summary>
    public int GlideJumpsInGeyser { get; set; }

    public bool IsHatThrew { get; set; }

    public bool IsStunned { get; set; }

    public float StunnedDuration { get; set; }

    public float GlideStartedTime { get; set; }

    public float GlidingInGeyserTime { get; set; }

    public float PushBackStartTime { get; set; }

    public bool IsNeedToReleaseInteraction { get; set; }

    public bool IsDieAfterCutscene { get; set; }

    public bool IsGlidingAgainstTheWall { get; set; }

    public bool IsRespawningOnStart { get; set; }

    public bool HasCutsceneOnStart { get; set; }

    public bool IsLoading { get; set; }

    public bool IsChangingLevel { get; set; }

    public float StartIdleTime { get; set; }
}
