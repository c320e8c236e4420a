using Newtonsoft.Json.Linq;

namespace Tolvek.Engine.Animation;

/// <summary>A behaviour attached to a state in a controller file: its type name and its designer fields.</summary>
public sealed class AnimatorBehaviourData
{
    /// <summary>A registered short name or a full type name of an <see cref="IAnimatorStateBehaviour"/>.</summary>
    public string Type { get; set; } = "";

    public JObject? Fields { get; set; }
}
