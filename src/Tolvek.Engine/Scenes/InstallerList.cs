namespace Tolvek.Engine.Scenes;

/// <summary>
/// Names the installers (by type name) of the composition that an object carries; content files put it
/// on template roots that have installers of their own.
/// </summary>
public sealed class InstallerList : SceneComponent
{
    public List<string> Installers { get; set; } = new();
}
