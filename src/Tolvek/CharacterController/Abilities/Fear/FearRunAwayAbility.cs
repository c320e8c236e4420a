using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To the fear run: at once from the fright, on landing or after a catch of the hat while the fear lasts.</summary>
public sealed class FearRunAwayAbility : BaseCharacterAbility
{
    private readonly IDebuffsHolder _debuffs;

    public FearRunAwayAbility(IDebuffsHolder debuffs)
    {
        _debuffs = debuffs ?? throw new ArgumentNullException(nameof(debuffs));
    }

    public override CharacterAbility Ability => CharacterAbility.FearRunAway;

    public override CharacterState MoveToState => CharacterState.FearRunAway;

    protected override void FillConditionForStates()
    {
        base.FillConditionForStates();
        _conditionCheckedInState[CharacterState.AirMove] = p => p.CharacterData.IsGrounded && _debuffs.IsDebuffActive(DebuffType.Fear);
        _conditionCheckedInState[CharacterState.HatCatch] = _ => _debuffs.IsDebuffActive(DebuffType.Fear);
    }
}
