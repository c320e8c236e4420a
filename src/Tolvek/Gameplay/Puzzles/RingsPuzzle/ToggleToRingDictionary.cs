/*
 * Gives each toggle the rings it turns, stage by stage.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class ToggleToRingDictionary : SerializedDictionary<TriplePlacement, RingsRotationStates>;
