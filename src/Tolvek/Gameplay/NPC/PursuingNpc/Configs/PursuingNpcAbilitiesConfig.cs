using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The pursuing creature's transition graph and the abilities active from the start.</summary>
public sealed class PursuingNpcAbilitiesConfig : BaseAbilitiesConfig<PursuingNpcState, PursuingNpcAbility,
    PursuingNpcAbilityActivity, PursuingNpcStatesList, PursuingNpcAbilitiesList,
    PursuingNpcStateToAbilitiesDictionary, AbilityToPursuingNpcStatesDictionary>;
