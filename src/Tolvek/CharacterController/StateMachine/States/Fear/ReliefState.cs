using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>
/// The end of a fright: the hero stops and catches his breath; leaving drops the run velocity, a pending
/// teleport to the hat and the hat-catch flags.
/// </summary>
public sealed class ReliefState : BaseCharacterState
{
    public override CharacterState State => CharacterState.Relief;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        Enqueue(StateActionType.Stop, Vector3.Zero);
        return base.Enter(processor);
    }

    public override Vector3 GetRotationDirection(ICharacterControllerProcessor processor) => processor.CharacterData.GroundingForward;

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        var persistent = processor.PersistentData;
        persistent.IsTeleportToHatTriggered = false;
        persistent.NeedToCatchHat = false;
        persistent.IsHatFlying = false;
        persistent.MoveInFearVelocity = Vector3.Zero;
        return base.Exit(processor);
    }
}
