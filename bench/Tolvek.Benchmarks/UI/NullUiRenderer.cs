/*
 * Implements the renderer interface by adding one to a shared counter per quad, triangle, glyph or
 * clip change and drawing nothing; the count runs on until a caller sets it back to zero.
 */
using System.Numerics;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;

namespace Tolvek.Benchmarks.UI;

/// <summary>Counts primitives so that drawing is measured without a graphics backend.</summary>
internal sealed class NullUiRenderer : IUiRenderer
{
    public int Primitives;

    public void DrawQuad(UiTexture? texture, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d, UiColor color) => Primitives++;

    public void DrawTriangle(UiTexture? texture, in UiVertex a, in UiVertex b, in UiVertex c, UiColor color) => Primitives++;

    public void DrawGlyph(FontAsset font, int codepoint, Vector2 topLeft, float size, UiColor color) => Primitives++;

    public void SetClip(UiRect? rect) => Primitives++;
}
