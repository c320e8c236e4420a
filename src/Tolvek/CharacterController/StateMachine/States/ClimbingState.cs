namespace Tolvek.CharacterController;

/// <summary>The climbing state: it only answers its state and adds nothing to the shared step.</summary>
public sealed class ClimbingState : BaseCharacterState
{
    public override CharacterState State => CharacterState.Climbing;
}
