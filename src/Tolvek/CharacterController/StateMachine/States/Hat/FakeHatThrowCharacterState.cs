namespace Tolvek.CharacterController;

/// <summary>The mimed throw against a wall: the shared step only; the hat stays on the hero.</summary>
public sealed class FakeHatThrowCharacterState : BaseCharacterState
{
    public override CharacterState State => CharacterState.FakeHatThrow;
}
