using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>The creature pricks the hero: he carries <see cref="DebuffType.Thorns"/> for the creature's debuff time.</summary>
public sealed class ApplyThornsPatrollingNpcState : BaseApplyDebuffState
{
    public ApplyThornsPatrollingNpcState(IDebuffActivity debuffActivity, IDebuffsHolder debuffsHolder, IIgnoreCharacterHolder ignoreCharacterHolder)
        : base(debuffActivity, debuffsHolder, ignoreCharacterHolder)
    {
    }

    public override PatrollingNpcState State => PatrollingNpcState.ApplyThorns;

    public override DebuffType Debuff => DebuffType.Thorns;
}
