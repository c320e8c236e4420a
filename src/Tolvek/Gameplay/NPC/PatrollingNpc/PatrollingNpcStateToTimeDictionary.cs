/*
 * Serializable table holding one float per creature state.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PatrollingNpcStateToTimeDictionary : SerializedDictionary<PatrollingNpcState, float>;
