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

public sealed class AnimatorParameterData
{
    public string Name { get; set; } = "";

    public AnimatorParameterType Type { get; set; }

    /// <summary>The start value: the number for floats and integers, non-zero for a true bool.</summary>
    public float Default { get; set; }
}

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

public sealed class AnimatorStateData
{
    public string Name { get; set; } = "";

    /// <summary>The name of the clip the state plays; none plays nothing for one second.</summary>
    public string? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies the speed.</summary>
    public string? SpeedParameter { get; set; }

    public List<AnimatorTransitionData> Transitions { get; set; } = new();
}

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

public sealed class AnimatorConditionData
{
    public string Parameter { get; set; } = "";

    public AnimatorConditionMode Mode { get; set; }

    public float Threshold { get; set; }
}

/// <summary>A clip: curves over time, each driving one property of an object under the animator.</summary>
public sealed class AnimationClipData
{
    public string Name { get; set; } = "";

    /// <summary>Seconds; the last key's time when 0.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; } = true;

    public List<AnimationCurveData> Curves { get; set; } = new();
}

/// <summary>
/// One curve: <see cref="Path"/> is the object relative to the animator ("" for itself, "Arm/Hand");
/// <see cref="Property"/> is "localPosition.x", "localEulerAngles.y", "localScale.z", "active", or
/// "material.NAME" (a float) or "material.NAME.r" / ".x" (one channel of a colour or vector).
/// </summary>
public sealed class AnimationCurveData
{
    public string Path { get; set; } = "";

    public string Property { get; set; } = "";

    public List<KeyData> Keys { get; set; } = new();
}

public sealed class KeyData
{
    [JsonProperty("t")]
    public float Time { get; set; }

    [JsonProperty("v")]
    public float Value { get; set; }

    [JsonProperty("in")]
    public float? InTangent { get; set; }

    [JsonProperty("out")]
    public float? OutTangent { get; set; }
}
