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

    public override async Task HandleControl(ICharacterControllerProcessor processor)
    {
        await base.HandleControl(processor);
        if (MoveInputData.IsHeld)
            UpdateForwardMove(processor);
        else
            Enqueue(StateActionType.Stop, Vector3.Zero);
    }
}
