using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The creature's transition graph and the abilities active from the start.</summary>
public sealed class SpittingNpcAbilitiesConfig : BaseAbilitiesConfig<SpittingNpcState, SpittingNpcAbility,
    SpittingNpcAbilityActivity, SpittingNpcStatesList, SpittingNpcAbilitiesList,
    SpittingNpcStateToAbilitiesDictionary, AbilityToSpittingNpcStatesDictionary>;
