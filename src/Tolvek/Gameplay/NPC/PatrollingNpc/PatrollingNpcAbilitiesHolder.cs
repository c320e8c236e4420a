/*
 * Passes the creature's abilities and their config to the generic holder and supplies the
 * comparison that the holder leaves to its subclass.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public sealed class PatrollingNpcAbilitiesHolder
    : BaseAbilitiesHolder<PatrollingNpcState, PatrollingNpcAbility, IPatrollingNpcProcessor, IPatrollingNpcAbility>,
        IPatrollingNpcAbilitiesHolder
{
    public PatrollingNpcAbilitiesHolder(IEnumerable<IPatrollingNpcAbility> abilities, PatrollingNpcAbilitiesConfig config)
        : base(abilities, config)
    {
    }

    /// <summary>
    /// Two abilities match only when they are equal by ==.
    /// </summary>
    protected override bool CompareAbilities(PatrollingNpcAbility ability1, PatrollingNpcAbility ability2) =>
        ability1 == ability2;
}
