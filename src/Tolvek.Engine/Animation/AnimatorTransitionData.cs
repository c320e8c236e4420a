using Newtonsoft.Json;

namespace Tolvek.Engine.Animation;

public sealed class AnimatorTransitionData
{
    /// <summary>The target state's name within the layer.</summary>
    public string To { get; set; } = "";

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state from which the transition may start.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade duration as a fraction of the source state's length.</summary>
    public float Duration { get; set; } = 0.25f;

    public List<AnimatorConditionData> Conditions { get; set; } = new();
}
