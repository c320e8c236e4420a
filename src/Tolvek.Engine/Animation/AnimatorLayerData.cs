using Newtonsoft.Json;

namespace Tolvek.Engine.Animation;

public sealed class AnimatorLayerData
{
    public string Name { get; set; } = "";

    public float Weight { get; set; } = 1f;

    /// <summary>The state the layer starts in; the first state when empty.</summary>
    public string? DefaultState { get; set; }

    public List<AnimatorStateData> States { get; set; } = new();

    /// <summary>Transitions checked from every state of the layer, before the state's own.</summary>
    public List<AnimatorTransitionData> AnyStateTransitions { get; set; } = new();
}
