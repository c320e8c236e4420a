namespace Tolvek.Data;

/// <summary>Authoring launch options; handed to the launch and loading services, which do not read them.</summary>
public sealed class ScenesConfig
{
    public SceneReference SelectedScene { get; set; }

    public bool IsLaunchOpenedScene { get; set; }

    public bool IsLaunchGame { get; set; }
}
