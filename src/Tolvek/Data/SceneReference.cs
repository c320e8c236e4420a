namespace Tolvek.Data;

/// <summary>A scene by its asset path and its scene name.</summary>
public readonly record struct SceneReference(string? Path, string? Name)
{
    public bool IsEmpty => string.IsNullOrEmpty(Path);
}
