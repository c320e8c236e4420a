/*
 * Records where the hero touched down after a slide jump, storing the position in the persistent
 * data once the base entry has been started.
 */
namespace Tolvek.CharacterController;

/// <summary>The touch-down after a slide jump.</summary>
public sealed class SlideJumpLandingState : BaseCharacterState
{
    public override CharacterState State => CharacterState.SlideJumpLanding;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        var task = base.Enter(processor);
        processor.PersistentData.JumpLandingPosition = processor.CharacterData.Position;
        return task;
    }
}
