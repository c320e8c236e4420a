using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The running footstep sound per ground surface.</summary>
[Serializable]
public sealed class TerrainToSoundDictionary : SerializedDictionary<TerrainType, AudioEventReference>;
