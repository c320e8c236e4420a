using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>Letting go of a cable car: the body is no longer kinematic; the hero then falls or lands.</summary>
public sealed class ReleaseHeldOnObjectState : BaseCharacterState
{
    public override CharacterState State => CharacterState.ReleaseHold;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        Enqueue(StateActionType.ReleaseHandler, Vector3.Zero);
        return base.Enter(processor);
    }
}
