using Newtonsoft.Json;

namespace Tolvek.Engine.Animation;

public sealed class AnimatorStateData
{
    public string Name { get; set; } = "";

    /// <summary>The name of the clip the state plays; none plays nothing for one second.</summary>
    public string? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies the speed.</summary>
    public string? SpeedParameter { get; set; }

    public List<AnimatorTransitionData> Transitions { get; set; } = new();

    /// <summary>Behaviours called when the state is entered and left.</summary>
    public List<AnimatorBehaviourData> Behaviours { get; set; } = new();
}
