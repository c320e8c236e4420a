/*
 * Leads to the SpawnElectricTraps state, under the matching ability key, when the injected debuff
 * activity reports electricity.
 */
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>Fires while the creature's applied debuff is <see cref="DebuffType.Electricity"/>.</summary>
public sealed class SpawnElectricTrapsPatrollingNpcAbility : BasePatrollingNpcAbility
{
    private readonly IDebuffActivity _debuffActivity;

    public SpawnElectricTrapsPatrollingNpcAbility(IDebuffActivity debuffActivity)
    {
        _debuffActivity = debuffActivity ?? throw new ArgumentNullException(nameof(debuffActivity));
    }

    public override PatrollingNpcState MoveToState => PatrollingNpcState.SpawnElectricTraps;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.SpawnElectricTraps;

    /// <summary>
    /// The debuff is read on every check and not consumed here, so the condition holds for as long
    /// as the activity keeps reporting it.
    /// </summary>
    protected override bool Condition(IPatrollingNpcProcessor processor) => _debuffActivity.AppliedDebuff == DebuffType.Electricity;
}
