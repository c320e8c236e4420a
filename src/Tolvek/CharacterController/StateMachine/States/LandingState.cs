using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>The touch-down: keeps the run going with the stick held, else stops; gives back the edge jump.</summary>
public sealed class LandingState : BaseCharacterState
{
    public override CharacterState State => CharacterState.Landing;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        if (!MoveInputData.IsHeld)
            Enqueue(StateActionType.Stop, Vector3.Zero);
        processor.PersistentData.IsJumpAfterUngroundedAvailable = true;
        processor.PersistentData.JumpLandingPosition = processor.CharacterData.Position;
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
        if (MoveInputData.IsHeld)
            UpdateForwardMove(processor);
        else
            Enqueue(StateActionType.Stop, Vector3.Zero);
    }
}
