using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>
/// Frozen while controls are blocked or a level changes. When the block lifts it returns straight to the
/// interrupted state (running its entry again), except after a teleport, where it waits for its abilities.
/// </summary>
public sealed class PausedState : BaseCharacterState
{
    public override CharacterState State => CharacterState.Pause;

    public override bool IsRotationPaused => true;

    public override bool IsHeightForcePaused => true;

    public override bool IsGravityPaused => true;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        Enqueue(StateActionType.Stop, Vector3.Zero);
        return base.Enter(processor);
    }

    public override Task<bool> TryMakeTransition(ICharacterControllerProcessor processor)
    {
        if (!processor.PersistentData.IsPaused && processor.PreviousState != CharacterState.Teleportation)
            return TransitionedTo(processor, processor.PreviousState);

        return base.TryMakeTransition(processor);
    }
}
