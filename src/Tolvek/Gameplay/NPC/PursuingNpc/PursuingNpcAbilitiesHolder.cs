/*
 * Passes the creature's abilities and their config to the generic holder, and supplies the
 * equality test for its ability enum.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public sealed class PursuingNpcAbilitiesHolder
    : BaseAbilitiesHolder<PursuingNpcState, PursuingNpcAbility, IPursuingNpcProcessor, IPursuingNpcAbility>,
        IPursuingNpcAbilitiesHolder
{
    public PursuingNpcAbilitiesHolder(IEnumerable<IPursuingNpcAbility> abilities, PursuingNpcAbilitiesConfig config)
        : base(abilities, config)
    {
    }

    /// <summary>
    /// Compares the underlying integers, so two abilities match exactly when their values do.
    /// </summary>
    protected override bool CompareAbilities(PursuingNpcAbility ability1, PursuingNpcAbility ability2) =>
        (int)ability1 == (int)ability2;
}
