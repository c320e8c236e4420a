/*
 * Plays the skid that MoveState requests when the stick swings past the reversal angle. MoveState
 * leaves two directions in the persistent data: the new one drives the rotation here, the old one
 * drives the slide. Enter stops the hero and queues the turn, then each control step either keeps
 * sliding or stops at a wall.
 */
using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The short skid after swinging the stick back: slides along the old direction while turning to the new.</summary>
public sealed class SharpReversalState : BaseCharacterState
{
    public override CharacterState State => CharacterState.SharpReversal;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        Enqueue(StateActionType.Stop, Vector3.Zero);
        var rotation = MathsUtils.RotationWithUpPriority(processor.CharacterData.GroundingUp,
            processor.PersistentData.SharpReverseDirection);
        Enqueue(StateActionType.SharpReversal, Rotations.ToEuler(rotation));
        return base.Enter(processor);
    }

    public override Task HandleControl(ICharacterControllerProcessor processor)
    {
        // The base step completes at once: finish without an async frame (a Debug build allocates one per call).
        var step = base.HandleControl(processor);
        // A failed step also goes this way, so its exception surfaces from the await.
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
        // Looks twice as far ahead as the wall test in MoveState.
        var distance = 2f * Config.MaxSpeed * processor.DeltaTime * Config.WallDetectionMaxDistanceFactorGround;
        var (isHit, hit) = IsMoveAgainstWall(processor, distance);
        // Compares the wall normal with the reversed stick: a stick pushed straight into the wall
        // gives 0° and stops the slide, while one running along it gives 90°.
        if (isHit && MoveVectors.Angle(hit.Normal, -MoveInputData.Value) <= Config.MinSlopeAngleToWalk)
        {
            Enqueue(StateActionType.Stop, Vector3.Zero);
            return;
        }

        UpdateMove(processor, processor.PersistentData.SharpReverseSlippingDirection * Config.SharpReversalSlipSpeed,
            Config.MoveForceScale);
    }

    public override Vector3 GetRotationDirection(ICharacterControllerProcessor processor) =>
        processor.PersistentData.SharpReverseDirection;
}
