namespace Tolvek.Engine.Audio;

/// <summary>A global parameter's id and name; id 0 is no parameter.</summary>
public readonly record struct ParameterDescription(int Id, string Name)
{
    public bool IsValid => Id != 0;
}
