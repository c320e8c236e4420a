using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hero's transition graph and the abilities active from the start.</summary>
public sealed class CharacterAbilitiesConfig : BaseAbilitiesConfig<CharacterState, CharacterAbility, CharacterAbilityActivity,
    CharacterStateList, CharacterAbilitiesList, CharacterStateToAbilitiesDictionary, AbilityToCharacterStatesDictionary>;
