namespace Tolvek.CharacterController;

/// <summary>To CutScene while a cut-scene has the hero out of play.</summary>
public sealed class CutSceneAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.CutScene;

    public override CharacterState MoveToState => CharacterState.CutScene;

    protected override bool Condition(ICharacterControllerProcessor processor) => processor.PersistentData.IsCutSceneActive;
}
