/*
 * Stands in for a real renderer so that tests can inspect the draw calls, kept in call order in
 * one list per kind. Nothing is ever cleared, so a test that draws again for a fresh result needs
 * a new instance.
 */
using System.Numerics;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.UI;

/// <summary>Keeps what was drawn: quads and triangles (with their screen area) and glyphs.</summary>
internal sealed class RecordingRenderer : IUiRenderer
{
    public List<(UiTexture? Texture, Vector2[] Corners, UiColor Color)> Quads { get; } = new();
    public List<(Vector2 A, Vector2 B, Vector2 C)> Triangles { get; } = new();
    public List<(int Codepoint, Vector2 At, float Size, UiColor Color)> Glyphs { get; } = new();
    public List<UiRect?> Clips { get; } = new();

    public void DrawQuad(UiTexture? texture, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d, UiColor color) =>
        Quads.Add((texture, [a.Position, b.Position, c.Position, d.Position], color));

    public void DrawTriangle(UiTexture? texture, in UiVertex a, in UiVertex b, in UiVertex c, UiColor color) =>
        Triangles.Add((a.Position, b.Position, c.Position));

    public void DrawGlyph(FontAsset font, int codepoint, Vector2 topLeft, float size, UiColor color) =>
        Glyphs.Add((codepoint, topLeft, size, color));

    public void SetClip(UiRect? rect) => Clips.Add(rect);

    /// <summary>
    /// Half the absolute cross product of two edges, so the winding does not matter: (0,0), (10,0),
    /// (0,10) gives 50. Overlapping triangles are counted twice.
    /// </summary>
    public float TriangleArea => Triangles.Sum(t => MathF.Abs((t.B.X - t.A.X) * (t.C.Y - t.A.Y) - (t.B.Y - t.A.Y) * (t.C.X - t.A.X)) / 2f);

    /// <summary>
    /// Joins glyphs in drawing order, with no separator between labels or lines.
    /// </summary>
    public string Text => string.Concat(Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint)));
}
