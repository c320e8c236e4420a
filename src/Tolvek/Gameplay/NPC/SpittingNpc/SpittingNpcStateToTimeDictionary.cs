/*
 * Closes the generic dictionary as state to time, for the state time config.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class SpittingNpcStateToTimeDictionary : SerializedDictionary<SpittingNpcState, float>;
