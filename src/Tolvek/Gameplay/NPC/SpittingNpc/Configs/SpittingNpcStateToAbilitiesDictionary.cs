/*
 * Closes the generic dictionary as state to abilities, for the abilities config.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class SpittingNpcStateToAbilitiesDictionary : SerializedDictionary<SpittingNpcState, SpittingNpcAbilitiesList>;
