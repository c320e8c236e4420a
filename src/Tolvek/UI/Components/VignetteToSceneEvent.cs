using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The vignette's show and close events per debuff.</summary>
[Serializable]
public sealed class VignetteToSceneEvent : SerializedDictionary<DebuffType, VignetteEventPair>;
