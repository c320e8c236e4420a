namespace Tolvek.Engine.Animation;

/// <summary>A declared parameter: its name, fixed hash and type, and its value at start.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f)
{
    public int Hash { get; } = Animator.StringToHash(Name);
}
