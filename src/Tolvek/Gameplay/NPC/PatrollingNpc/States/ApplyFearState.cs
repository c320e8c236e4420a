using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>The creature frightens the hero: he carries <see cref="DebuffType.Fear"/> for the creature's debuff time.</summary>
public sealed class ApplyFearState : BaseApplyDebuffState
{
    public ApplyFearState(IDebuffActivity debuffActivity, CompositionContainer container, IIgnoreCharacterHolder ignoreCharacterHolder)
        : base(debuffActivity, container, ignoreCharacterHolder)
    {
    }

    public override PatrollingNpcState State => PatrollingNpcState.Scare;

    public override DebuffType Debuff => DebuffType.Fear;
}
