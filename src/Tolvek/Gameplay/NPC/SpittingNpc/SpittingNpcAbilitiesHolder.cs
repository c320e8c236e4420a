/*
 * Brings the creature's injected abilities together with the config that says how they are used,
 * and leaves the work to the generic base.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public sealed class SpittingNpcAbilitiesHolder
    : BaseAbilitiesHolder<SpittingNpcState, SpittingNpcAbility, ISpittingNpcProcessor, ISpittingNpcAbility>,
        ISpittingNpcAbilitiesHolder
{
    public SpittingNpcAbilitiesHolder(IEnumerable<ISpittingNpcAbility> abilities, SpittingNpcAbilitiesConfig config)
        : base(abilities, config)
    {
    }

    /// <summary>
    /// Supplied here because generic code cannot apply == to an unconstrained type parameter.
    /// </summary>
    protected override bool CompareAbilities(SpittingNpcAbility ability1, SpittingNpcAbility ability2) =>
        ability1 == ability2;
}
