/*
 * Leads to the Scare state, under the Scare ability key, when the injected debuff activity reports
 * fear.
 */
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>Fires while the creature's applied debuff is <see cref="DebuffType.Fear"/>.</summary>
public sealed class ApplyFearAbility : BasePatrollingNpcAbility
{
    private readonly IDebuffActivity _debuffActivity;

    public ApplyFearAbility(IDebuffActivity debuffActivity)
    {
        _debuffActivity = debuffActivity ?? throw new ArgumentNullException(nameof(debuffActivity));
    }

    public override PatrollingNpcState MoveToState => PatrollingNpcState.Scare;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.Scare;

    /// <summary>
    /// Reads the debuff afresh on each check and ignores the processor, so the result follows the
    /// injected activity alone.
    /// </summary>
    protected override bool Condition(IPatrollingNpcProcessor processor) => _debuffActivity.AppliedDebuff == DebuffType.Fear;
}
