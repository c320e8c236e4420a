namespace Tolvek.Engine.Rendering;

/// <summary>Scene-wide lighting values: ambient light and linear distance fog.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.25f, 0.25f, 0.3f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.75f);

    public float FogStartDistance { get; set; } = 20f;

    public float FogEndDistance { get; set; } = 120f;
}
