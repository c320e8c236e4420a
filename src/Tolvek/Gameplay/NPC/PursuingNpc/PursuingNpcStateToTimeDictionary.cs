/*
 * Gives the creature's states a concrete, serializable map from state to float.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class PursuingNpcStateToTimeDictionary : SerializedDictionary<PursuingNpcState, float>;
