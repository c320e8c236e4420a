/*
 * Closes the serialized dictionary over abilities as keys and state lists as values.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class AbilityToPatrollingNpcStatesDictionary : SerializedDictionary<PatrollingNpcAbility, PatrollingNpcStatesList>;
