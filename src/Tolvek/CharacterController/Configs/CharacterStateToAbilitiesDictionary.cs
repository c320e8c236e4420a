using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>State to the abilities listed for it.</summary>
[Serializable]
public sealed class CharacterStateToAbilitiesDictionary : SerializedDictionary<CharacterState, CharacterAbilitiesList>;
