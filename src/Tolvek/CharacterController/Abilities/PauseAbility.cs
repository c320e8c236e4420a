namespace Tolvek.CharacterController;

/// <summary>To Pause while controls are blocked or a level changes.</summary>
public sealed class PauseAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.Pause;

    public override CharacterState MoveToState => CharacterState.Pause;

    protected override bool Condition(ICharacterControllerProcessor processor) => processor.PersistentData.IsPaused;
}
