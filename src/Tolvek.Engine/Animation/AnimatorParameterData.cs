using Newtonsoft.Json;

namespace Tolvek.Engine.Animation;

public sealed class AnimatorParameterData
{
    public string Name { get; set; } = "";

    public AnimatorParameterType Type { get; set; }

    /// <summary>The start value: the number for floats and integers, non-zero for a true bool.</summary>
    public float Default { get; set; }
}
