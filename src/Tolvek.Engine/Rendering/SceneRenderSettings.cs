using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Rendering;

/// <summary>
/// A scene's render settings as content: ambient light, fog and the clear colour, put into the render
/// world when enabled and given back to what was there before when disabled.
/// </summary>
public sealed class SceneRenderSettings : SceneComponent
{
    private RenderWorld? _world;
    private (Color Ambient, bool Fog, Color FogColor, float Start, float End, Color Clear, FogMode Mode, float Density) _before;

    public Color AmbientColor { get; set; } = new(0.25f, 0.25f, 0.3f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.75f);

    public float FogStartDistance { get; set; } = 20f;

    public float FogEndDistance { get; set; } = 120f;

    public FogMode FogMode { get; set; } = FogMode.Linear;

    public float FogDensity { get; set; } = 0.01f;

    public Color ClearColor { get; set; } = Color.Black;

    protected internal override void OnEnabled()
    {
        _world = RenderWorld.Of(SceneObject.Runtime ?? EngineRuntime.RequireAny());
        var s = _world.Settings;
        _before = (s.AmbientColor, s.Fog, s.FogColor, s.FogStartDistance, s.FogEndDistance, s.ClearColor, s.FogMode, s.FogDensity);
        Apply();
    }

    /// <summary>Puts the values into the render world again (after changing them while enabled).</summary>
    public void Apply()
    {
        if (_world is null)
            return;
        var s = _world.Settings;
        s.AmbientColor = AmbientColor;
        s.Fog = Fog;
        s.FogColor = FogColor;
        s.FogStartDistance = FogStartDistance;
        s.FogEndDistance = FogEndDistance;
        s.ClearColor = ClearColor;
        s.FogMode = FogMode;
        s.FogDensity = FogDensity;
    }

    protected internal override void OnDisabled()
    {
        if (_world is null)
            return;
        var s = _world.Settings;
        (s.AmbientColor, s.Fog, s.FogColor, s.FogStartDistance, s.FogEndDistance, s.ClearColor, s.FogMode, s.FogDensity) = _before;
        _world = null;
    }
}
