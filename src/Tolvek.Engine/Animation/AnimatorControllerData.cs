using Newtonsoft.Json;

namespace Tolvek.Engine.Animation;

/// <summary>The JSON form of an animator controller: parameters, layers of states with transitions, and clips.</summary>
public sealed class AnimatorControllerData
{
    public string Name { get; set; } = "";

    public List<AnimatorParameterData> Parameters { get; set; } = new();

    public List<AnimatorLayerData> Layers { get; set; } = new();

    public List<AnimationClipData> Clips { get; set; } = new();
}
