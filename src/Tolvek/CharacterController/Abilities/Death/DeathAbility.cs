namespace Tolvek.CharacterController;

/// <summary>To Death once a death zone has marked the hero; held back while a cut-scene is active.</summary>
public sealed class DeathAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.Death;

    public override CharacterState MoveToState => CharacterState.Death;

    protected override bool Condition(ICharacterControllerProcessor processor) => processor.PersistentData.IsDeathTriggered;

    protected override void FillConditionForStates()
    {
        base.FillConditionForStates();
        _conditionCheckedInState[CharacterState.CutScene] = p =>
            p.PersistentData.IsDeathTriggered && !p.PersistentData.IsCutSceneActive;
    }
}
