using System.Numerics;
using Tolvek.Engine.Text;

namespace Tolvek.Engine.UI;

/// <summary>
/// What the interface needs from a drawing backend. Everything is in screen pixels (y down); the
/// engine side already resolved layout, slicing, fills, clipping rectangles and alpha.
/// </summary>
public interface IUiRenderer
{
    /// <summary>Corners in order top-left, top-right, bottom-right, bottom-left; a null texture fills with the colour.</summary>
    void DrawQuad(UiTexture? texture, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d, UiColor color);

    void DrawTriangle(UiTexture? texture, in UiVertex a, in UiVertex b, in UiVertex c, UiColor color);

    /// <summary>One character with the top of its em box at <paramref name="topLeft"/>.</summary>
    void DrawGlyph(FontAsset font, int codepoint, Vector2 topLeft, float size, UiColor color);

    /// <summary>Restricts drawing to a screen rectangle; null draws everywhere.</summary>
    void SetClip(UiRect? rect);
}
