using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>A designer table from a debuff to its scene events.</summary>
public sealed class DebuffToSceneEventDictionary : SerializedDictionary<DebuffType, DebuffEvents>;
