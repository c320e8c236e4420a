using System.Numerics;

namespace Tolvek.Engine.UI;

/// <summary>Draws a whole texture, such as a render target a camera drew into.</summary>
public sealed class RawImage : Graphic
{
    private Rendering.RenderTexture? _renderTexture;

    public UiTexture? Texture { get; set; }

    /// <summary>A render target shown as the texture, such as a camera's target named in content.</summary>
    public Rendering.RenderTexture? RenderTexture
    {
        get => _renderTexture;
        set
        {
            _renderTexture = value;
            Texture = value is null ? null : new UiTexture(value);
        }
    }

    /// <summary>Part of the texture shown, in 0..1 texture coordinates.</summary>
    public UiRect UvRect { get; set; } = new(0, 0, 1, 1);

    public override void Draw(in UiDrawContext context)
    {
        var color = Tint(context, Color);
        if (Texture is null || color.A <= 0)
            return;
        var uv = UvRect;
        context.Quad(Texture, RectTransform.Rect, new Vector2(uv.X, uv.Y), new Vector2(uv.XMax, uv.YMax), color);
    }
}
