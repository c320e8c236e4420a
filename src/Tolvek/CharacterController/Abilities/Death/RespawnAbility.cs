namespace Tolvek.CharacterController;

/// <summary>To Respawn: after a death at once; while paused, or from Idle and AirMove, only when the new level's start has appeared.</summary>
public sealed class RespawnAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.Respawn;

    public override CharacterState MoveToState => CharacterState.Respawn;

    /// <summary>The hero is being moved to a new level and its start point has announced itself.</summary>
    public static bool NeedRespawn(ICharacterControllerProcessor processor) =>
        processor.PersistentData.IsChangingLevel && processor.PersistentData.IsRespawningOnStart;

    protected override bool Condition(ICharacterControllerProcessor processor) =>
        !processor.PersistentData.IsPaused || NeedRespawn(processor);

    protected override void FillConditionForStates()
    {
        base.FillConditionForStates();
        _conditionCheckedInState[CharacterState.Idle] = NeedRespawn;
        _conditionCheckedInState[CharacterState.AirMove] = NeedRespawn;
    }
}
