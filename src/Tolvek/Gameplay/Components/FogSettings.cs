using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Sets the scene's fog when created; an end closer than the start is moved out to the start.</summary>
public sealed class FogSettings : SceneComponent
{
    [Designer]
    private bool _fog;

    [Designer]
    private Color _color = new(0.6f, 0.65f, 0.75f);

    [Designer]
    private FogMode _mode = FogMode.Linear;

    [Designer]
    private float _start;

    [Designer]
    private float _end = 100f;

    [Designer]
    private float _density = 0.01f;

    public bool IsActive => _fog;

    public bool IsLinear => _fog && _mode == FogMode.Linear;

    public bool IsShowDensity => _fog && _mode != FogMode.Linear;

    public float End => _end;

    protected override void OnCreated() => Apply();

    /// <summary>Writes the fields into the scene's render settings (also after a designer change).</summary>
    public void Apply()
    {
        if (_start > _end)
            _end = _start;
        var runtime = EngineRuntime.Current;
        if (runtime is null)
            return;
        var world = RenderWorld.Of(runtime).Settings;
        world.Fog = _fog;
        world.FogColor = _color;
        world.FogMode = _mode;
        world.FogDensity = _density;
        world.FogStartDistance = _start;
        world.FogEndDistance = _end;
        // A scene's own render settings would put their fog back when enabled after this one.
        if (SceneObject.Scene is not { } scene)
            return;
        foreach (var root in scene.RootObjects)
        {
            foreach (var settings in root.GetComponentsInChildren<SceneRenderSettings>(true))
            {
                settings.Fog = _fog;
                settings.FogColor = _color;
                settings.FogMode = _mode;
                settings.FogDensity = _density;
                settings.FogStartDistance = _start;
                settings.FogEndDistance = _end;
            }
        }
    }
}
