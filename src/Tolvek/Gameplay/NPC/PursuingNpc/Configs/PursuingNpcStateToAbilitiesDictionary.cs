/*
 * Closes the generic serialized dictionary over states and their ability lists.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PursuingNpcStateToAbilitiesDictionary : SerializedDictionary<PursuingNpcState, PursuingNpcAbilitiesList>;
