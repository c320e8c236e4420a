using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>The start of a fright: the hero stops and stands, keeping his facing.</summary>
public sealed class FrightState : BaseCharacterState
{
    public override CharacterState State => CharacterState.Fright;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        Enqueue(StateActionType.Stop, Vector3.Zero);
        return base.Enter(processor);
    }

    public override Vector3 GetRotationDirection(ICharacterControllerProcessor processor) => processor.CharacterData.GroundingForward;
}
