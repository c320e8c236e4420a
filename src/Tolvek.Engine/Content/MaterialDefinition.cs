using System.Numerics;
using Tolvek.Engine.Rendering;

namespace Tolvek.Engine.Content;

/// <summary>The fields of a ".material.json" file.</summary>
internal sealed class MaterialDefinition
{
    public string Name = "";

    /// <summary>"lit", "unlit", "instanced" (lit, runs drawn in one call), "transparent" (lit, alpha-blended) or a shader's name.</summary>
    public string Shader = "lit";

    public Color? Color;

    public Color? Emission;

    public Texture? MainTexture;

    /// <summary>Overrides the blend mode the shader name implies.</summary>
    public BlendMode? Blend;

    /// <summary>Earlier (negative) or later among materials of the same blend mode.</summary>
    public int RenderOrder;

    public Dictionary<string, float> Floats = new();

    public Dictionary<string, Color> Colors = new();

    public Dictionary<string, Vector4> Vectors = new();

    public Dictionary<string, Texture?> Textures = new();
}
