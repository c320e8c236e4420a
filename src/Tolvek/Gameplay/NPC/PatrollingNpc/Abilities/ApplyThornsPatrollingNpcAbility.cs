/*
 * Leads to the ApplyThorns state, under the matching ability key, when the injected debuff
 * activity reports thorns.
 */
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>Fires while the creature's applied debuff is <see cref="DebuffType.Thorns"/>.</summary>
public sealed class ApplyThornsPatrollingNpcAbility : BasePatrollingNpcAbility
{
    private readonly IDebuffActivity _debuffActivity;

    public ApplyThornsPatrollingNpcAbility(IDebuffActivity debuffActivity)
    {
        _debuffActivity = debuffActivity ?? throw new ArgumentNullException(nameof(debuffActivity));
    }

    public override PatrollingNpcState MoveToState => PatrollingNpcState.ApplyThorns;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.ApplyThorns;

    /// <summary>
    /// Compares the debuff held at the moment of the check; the processor argument plays no part in
    /// the result.
    /// </summary>
    protected override bool Condition(IPatrollingNpcProcessor processor) => _debuffActivity.AppliedDebuff == DebuffType.Thorns;
}
