/*
 * Closes the generic dictionary as ability to states, for the abilities config.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class AbilityToSpittingNpcStatesDictionary : SerializedDictionary<SpittingNpcAbility, SpittingNpcStatesList>;
