/*
 * Turns the record held by the push-back holder into one ballistic hop. Enter resets the jump,
 * glide, hat and teleport flags and requests the stun, while TryJump computes the launch and
 * stores the start position, velocity and facing in the persistent data. Both read the same
 * holder, so the record must still be held when they run.
 */
using System.Numerics;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The hop away from an obstacle that pushed the hero: ballistic from the push record's height and length,
/// facing the obstacle, stunning him and dropping a pending teleport to the hat.
/// </summary>
public sealed class PushBackJumpState : BaseJumpState
{
    private readonly IPushBackHolder _pushBackHolder;
    private Vector3 _pushDirection;
    /// <summary>
    /// Guid of the last record warned about, so repeated pushes by one faulty record log a single
    /// line.
    /// </summary>
    private Guid _warnedRecord;

    public PushBackJumpState(IPushBackHolder pushBackHolder)
    {
        ArgumentNullException.ThrowIfNull(pushBackHolder);
        _pushBackHolder = pushBackHolder;
    }

    public override CharacterState State => CharacterState.PushBackJump;

    public override bool IsRotationPaused => true;

    public override async Task Enter(ICharacterControllerProcessor processor)
    {
        await base.Enter(processor);
        var persistent = processor.PersistentData;
        persistent.CurrentUngroundedJumps = 0;
        persistent.IsGlideUsedDuringJump = false;
        persistent.IsStunned = true;
        // IsStunned only requests the stun; StunnedState later clears it and takes this duration
        // as its timing.
        persistent.StunnedDuration = _pushBackHolder.ObjectData.StunDuration;
        persistent.IsTeleportToHatTriggered = false;
        persistent.IsHatFlying = false;
        Enqueue(StateActionType.StopRotation, Vector3.Zero);
    }

    protected override void TryJump(ICharacterControllerProcessor processor)
    {
        var record = _pushBackHolder.ObjectData;
        var data = processor.CharacterData;
        // Flattened first, so a tilted contact normal adds no vertical part to the push direction;
        // the height alone decides the rise.
        _pushDirection = Vectors.Normalize(MoveVectors.Flat(record.CollideNormal));
        var height = data.IsGrounded ? record.Height : record.HeightInAir;
        var length = data.IsGrounded ? record.Length : record.LengthInAir;
        var velocity = Vector3.Zero;
        // The angle and speed are derived from the height, so a zero, negative or NaN height skips
        // them and leaves the velocity at zero.
        if (height > 0f)
        {
            var angle = PhysicsUtils.GetJumpAngleFromLengthAndHeight(length, height);
            var speed = PhysicsUtils.GetJumpSpeedFromMaxHeight(height, angle, Physics.Gravity * Config.GravitationFactor);
            velocity = GetJumpVelocity(_pushDirection, speed, 0f, angle, false, data.GroundingUp, 1f).Velocity;
        }

        // A NaN or infinite result would otherwise reach the body and the stored start velocity.
        if (!MoveVectors.IsFinite(velocity))
            velocity = Vector3.Zero;
        if (velocity == Vector3.Zero && !(height > 0f))
            WarnOnce(record, height);
        // Jump is given velocity times mass, whereas JumpStartVelocity below keeps the plain
        // velocity.
        Jump(processor, velocity * processor.Mass);
        var persistent = processor.PersistentData;
        persistent.JumpStartPosition = data.Position;
        persistent.JumpStartVelocity = velocity;
        // The push direction is negated, so the hero flies backwards while looking at the
        // obstacle.
        var facing = MathsUtils.RotationWithUpPriority(MoveVectors.WorldUp, -_pushDirection);
        persistent.TargetRotation = facing;
        persistent.LastTargetRotation = facing;
    }

    private void WarnOnce(PushBackData record, float height)
    {
        if (_warnedRecord == record.Guid)
            return;
        _warnedRecord = record.Guid;
        Log.Warning($"Push-back {record.Guid} has a height of {height}: the hero is pushed with no speed");
    }
}
