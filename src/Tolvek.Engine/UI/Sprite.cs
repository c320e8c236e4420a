using System.Numerics;

namespace Tolvek.Engine.UI;

/// <summary>A rectangle of an atlas texture, with nine-slice borders in pixels.</summary>
public sealed class Sprite
{
    public Sprite(string name, UiTexture texture, UiRect rect, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Border = border;
    }

    public string Name { get; }

    public UiTexture Texture { get; }

    /// <summary>Pixels in the texture (y down from the texture's top).</summary>
    public UiRect Rect { get; }

    /// <summary>Left, top, right, bottom slice borders in pixels.</summary>
    public Vector4 Border { get; }

    public float Aspect => Rect.Height > 0 ? Rect.Width / Rect.Height : 1f;

    /// <summary>Texture coordinates (0..1) of a point given as a fraction of the sprite rect.</summary>
    public Vector2 Uv(float fx, float fy) =>
        Texture.Width <= 0 || Texture.Height <= 0
            ? new Vector2(fx, fy)
            : new Vector2((Rect.X + fx * Rect.Width) / Texture.Width, (Rect.Y + fy * Rect.Height) / Texture.Height);

    public override string ToString() => Name;
}
