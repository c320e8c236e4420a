using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Ability to the states that list it.</summary>
[Serializable]
public sealed class AbilityToCharacterStatesDictionary : SerializedDictionary<CharacterAbility, CharacterStateList>;
