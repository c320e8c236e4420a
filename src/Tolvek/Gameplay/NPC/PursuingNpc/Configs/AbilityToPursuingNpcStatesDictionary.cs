/*
 * Closes the generic serialized dictionary over abilities and their state lists.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class AbilityToPursuingNpcStatesDictionary : SerializedDictionary<PursuingNpcAbility, PursuingNpcStatesList>;
