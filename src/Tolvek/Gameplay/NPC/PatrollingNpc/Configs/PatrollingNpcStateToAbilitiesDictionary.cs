/*
 * Serializable table from creature state to ability list; the base does everything.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PatrollingNpcStateToAbilitiesDictionary : SerializedDictionary<PatrollingNpcState, PatrollingNpcAbilitiesList>;
