using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// Base of every state that launches the hero. The launch runs in every step the state is current, so the
/// graph is expected to leave such a state in its first step.
/// </summary>
public abstract class BaseJumpState : BaseCharacterState
{
    private const float RadiansToDegrees = 180f / MathF.PI;

    /// <summary>The move input when the state was entered; a launch may replace it.</summary>
    protected Vector3 MoveInputAtJumpStart { get; set; }

    public override bool IsHeightForcePaused => true;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        MoveInputAtJumpStart = MoveInputData.Value;
        return base.Enter(processor);
    }

    public override Task HandleControl(ICharacterControllerProcessor processor)
    {
        // The base step completes at once: finish without an async frame (a Debug build allocates one per call).
        var step = base.HandleControl(processor);
        if (!step.IsCompletedSuccessfully)
            return ControlStepAfter(step, processor);
        ControlStep(processor);
        return Task.CompletedTask;
    }

    private async Task ControlStepAfter(Task step, ICharacterControllerProcessor processor)
    {
        await step;
        ControlStep(processor);
    }

    private void ControlStep(ICharacterControllerProcessor processor)
    {
        TryJump(processor);
    }

    protected abstract void TryJump(ICharacterControllerProcessor processor);

    /// <summary>The ground wall test along the current move input; only the flag.</summary>
    protected bool IsMoveAgainstWall(ICharacterControllerProcessor processor) =>
        IsMoveAgainstWall(processor, Config.MaxSpeed * processor.DeltaTime * Config.WallDetectionMaxDistanceFactorGround).IsHit;

    /// <summary>
    /// The launch velocity: straight up along <paramref name="groundingUp"/> at the in-place speed without a
    /// move direction or against a wall, else the move direction turned up by <paramref name="jumpAngle"/> (radians).
    /// </summary>
    protected (Vector3 Velocity, bool IsInPlace) GetJumpVelocity(Vector3 moveVector, float jumpSpeed, float inPlaceSpeed,
        float jumpAngle, bool isMoveAgainstWallDetected, Vector3 groundingUp, float jumpSpeedFactor)
    {
        if (moveVector.Length() == 0f || isMoveAgainstWallDetected)
            return (groundingUp * inPlaceSpeed * Modifiers.JumpSpeedFactor, true);
        var direction = Vectors.Normalize(moveVector);
        direction = MoveVectors.Rotate(direction, jumpAngle * RadiansToDegrees, Vector3.Cross(moveVector, groundingUp));
        return (direction * jumpSpeed * jumpSpeedFactor, false);
    }

    /// <summary>Stop, the impulse, and half of gravity taken back for the launch step.</summary>
    protected void Jump(ICharacterControllerProcessor processor, Vector3 impulse)
    {
        processor.PersistentData.LastJumpTime = processor.Time;
        Enqueue(StateActionType.Stop, Vector3.Zero);
        Enqueue(StateActionType.Jump, impulse);
        Enqueue(StateActionType.ApplyGravity, -0.5f * Config.GravitationFactor * Physics.Gravity);
    }
}
