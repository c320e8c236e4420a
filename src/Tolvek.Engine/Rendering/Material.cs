namespace Tolvek.Engine.Rendering;

/// <summary>A shader with named property values. Shared by every renderer that uses it.</summary>
public sealed class Material : MaterialPropertySet
{
    private static int _nextId;

    public Material(Shader shader, string name = "Material")
    {
        Shader = shader;
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A copy with the same shader, mode and values.</summary>
    public Material(Material source)
        : this(source.Shader, source.Name)
    {
        BlendMode = source.BlendMode;
        RenderQueueOffset = source.RenderQueueOffset;
        EnableInstancing = source.EnableInstancing;
        CopyFrom(source);
    }

    public string Name { get; set; }

    public Shader Shader { get; set; }

    /// <summary>Unique per material: the draw order groups draws of one material together.</summary>
    public int Id { get; }

    public BlendMode BlendMode { get; set; } = BlendMode.Opaque;

    /// <summary>Moves the material earlier (negative) or later among materials of its blend mode.</summary>
    public int RenderQueueOffset { get; set; }

    public bool IsTransparent => BlendMode != BlendMode.Opaque;

    /// <summary>Whether runs of objects sharing this material and a mesh may be drawn in one call.</summary>
    public bool EnableInstancing { get; set; } = true;

    /// <summary>Shown where a material cannot be loaded: unlit magenta, so the fault is plain to see.</summary>
    public static Material Missing => MissingMaterial.Value;

    private static readonly Lazy<Material> MissingMaterial = new(() => new Material(Shader.Unlit, "Missing") { Color = new Color(1, 0, 1) });

    /// <summary>The "_Color" property.</summary>
    public Color Color
    {
        get => TryGet(ShaderProperty.Color, out var v) ? v.Color : Color.White;
        set => SetColor(ShaderProperty.Color, value);
    }

    /// <summary>The "_MainTex" property.</summary>
    public Texture? MainTexture
    {
        get => TryGet(ShaderProperty.MainTexture, out var v) ? v.Texture : null;
        set => SetTexture(ShaderProperty.MainTexture, value);
    }

    public static Material CreateLit(Color color, string name = "Lit")
    {
        var material = new Material(Shader.Lit, name) { Color = color };
        if (color.A < 1f)
            material.BlendMode = BlendMode.Transparent;
        return material;
    }

    public override string ToString() => $"{Name} ({Shader.Name})";
}
