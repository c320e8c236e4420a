using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The creature's transition graph and the abilities active from the start.</summary>
public sealed class PatrollingNpcAbilitiesConfig : BaseAbilitiesConfig<PatrollingNpcState, PatrollingNpcAbility,
    PatrollingNpcAbilityActivity, PatrollingNpcStatesList, PatrollingNpcAbilitiesList,
    PatrollingNpcStateToAbilitiesDictionary, AbilityToPatrollingNpcStatesDictionary>;
