namespace Tolvek.Engine.Rendering;

/// <summary>Scene-wide lighting values: ambient light, distance fog and the screen's clear colour.</summary>
public sealed class RenderSettings
{
    /// <summary>What the screen shows where no camera clears it (before the first camera, under a depth-only one).</summary>
    public Color ClearColor { get; set; } = Color.Black;

    public Color AmbientColor { get; set; } = new(0.25f, 0.25f, 0.3f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.75f);

    public float FogStartDistance { get; set; } = 20f;

    public float FogEndDistance { get; set; } = 120f;

    public FogMode FogMode { get; set; } = FogMode.Linear;

    /// <summary>Thickness of the exponential modes, per unit of distance.</summary>
    public float FogDensity { get; set; } = 0.01f;
}

