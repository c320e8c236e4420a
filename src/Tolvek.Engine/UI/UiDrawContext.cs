using System.Numerics;

namespace Tolvek.Engine.UI;

/// <summary>What a graphic draws with: the renderer, its rectangle's matrix and the inherited alpha.</summary>
public readonly ref struct UiDrawContext
{
    public UiDrawContext(IUiRenderer renderer, in Matrix3x2 toScreen, float alpha)
    {
        Renderer = renderer;
        ToScreen = toScreen;
        Alpha = alpha;
    }

    public IUiRenderer Renderer { get; }

    public Matrix3x2 ToScreen { get; }

    public float Alpha { get; }

    public Vector2 Point(float x, float y) => Vector2.Transform(new Vector2(x, y), ToScreen);

    /// <summary>Draws a local rectangle with texture coordinates from uv0 (top-left) to uv1 (bottom-right).</summary>
    public void Quad(UiTexture? texture, UiRect r, Vector2 uv0, Vector2 uv1, UiColor color)
    {
        Renderer.DrawQuad(texture,
            new UiVertex(Point(r.X, r.Y), uv0),
            new UiVertex(Point(r.XMax, r.Y), new Vector2(uv1.X, uv0.Y)),
            new UiVertex(Point(r.XMax, r.YMax), uv1),
            new UiVertex(Point(r.X, r.YMax), new Vector2(uv0.X, uv1.Y)),
            color);
    }

    /// <summary>The scale from local units to screen pixels (average of the axes).</summary>
    public float PixelScale
    {
        get
        {
            var m = ToScreen;
            return (MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) + MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22)) * 0.5f;
        }
    }
}
