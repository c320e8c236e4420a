using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>The creature pricks the hero: he carries <see cref="DebuffType.Thorns"/> for the creature's debuff time.</summary>
public sealed class ApplyThornsPatrollingNpcState : BaseApplyDebuffState
{
    public ApplyThornsPatrollingNpcState(IDebuffActivity debuffActivity, CompositionContainer container, IIgnoreCharacterHolder ignoreCharacterHolder)
        : base(debuffActivity, container, ignoreCharacterHolder)
    {
    }

    public override PatrollingNpcState State => PatrollingNpcState.ApplyThorns;

    public override DebuffType Debuff => DebuffType.Thorns;
}
