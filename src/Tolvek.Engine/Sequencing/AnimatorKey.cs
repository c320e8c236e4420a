using Tolvek.Engine.Animation;

namespace Tolvek.Engine.Sequencing;

/// <summary>At <see cref="Time"/>, plays <see cref="State"/> and/or sets <see cref="Parameter"/> to <see cref="Value"/>.</summary>
public sealed class AnimatorKey
{
    public float Time { get; set; }

    public string State { get; set; } = "";

    public int Layer { get; set; } = -1;

    public string Parameter { get; set; } = "";

    public AnimatorParameterType Type { get; set; }

    /// <summary>The parameter's value; for a bool non-zero is true; a trigger is set whatever it is.</summary>
    public float Value { get; set; }

    internal int StateHash { get; set; }

    internal int ParameterHash { get; set; }
}
