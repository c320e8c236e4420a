using System.Numerics;

namespace Tolvek.Engine.Rendering;

/// <summary>
/// A textured quad in the object's xy plane (facing -z), or, as a billboard, facing the camera. Drawn
/// with the transparent objects in sorting order.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private static Material? _defaultMaterial;

    public Texture? Sprite { get; set; }

    /// <summary>A sprite of an atlas, shown instead of the whole <see cref="Sprite"/> texture when its texture is an engine texture.</summary>
    public UI.Sprite? Region { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>World size of the quad before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool Billboard { get; set; }

    public bool FlipX { get; set; }

    internal override Bounds LocalBounds => new(Vector3.Zero, new Vector3(Size.X / 2, Size.Y / 2, Billboard ? Math.Max(Size.X, Size.Y) / 2 : 0.01f));

    /// <summary>The unlit, alpha-blended material sprites use unless given one.</summary>
    public static Material DefaultMaterial => _defaultMaterial ??= new Material(Shader.Unlit, "Sprite") { BlendMode = BlendMode.Transparent };
}
