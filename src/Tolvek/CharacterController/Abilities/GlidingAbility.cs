namespace Tolvek.CharacterController;

/// <summary>From the opening into the glide; always, the opening's minimum time and list order decide.</summary>
public sealed class GlidingAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.Gliding;

    public override CharacterState MoveToState => CharacterState.Gliding;
}
