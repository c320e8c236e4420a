/*
 * Keys float times by hero state, as the table type behind CharacterStateTimeConfig.
 */
using Tolvek.Utils;

namespace Tolvek.CharacterController;

[Serializable]
public sealed class CharacterStateToTimeDictionary : SerializedDictionary<CharacterState, float>;
