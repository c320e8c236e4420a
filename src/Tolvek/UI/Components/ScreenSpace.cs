using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>
/// The on-screen controls count screen pixels from the lower-left corner with y up; the engine's fingers
/// and rectangles count from the top-left with y down. These helpers turn one into the other.
/// </summary>
public static class ScreenSpace
{
    public static Vector2 ScreenSize => EngineRuntime.Current?.Get<UiSystem>()?.ScreenSize ?? new Vector2(1280, 720);

    /// <summary>The size of the screen's safe area (the whole screen when it has none).</summary>
    public static Vector2 SafeAreaSize
    {
        get
        {
            var ui = EngineRuntime.Current?.Get<UiSystem>();
            if (ui is null)
                return new Vector2(1280, 720);
            return ui.SafeArea is { } safe ? safe.Size : ui.ScreenSize;
        }
    }

    /// <summary>An engine screen point (top-left, y down) as a controls point (lower-left, y up).</summary>
    public static Vector2 FromEngine(Vector2 point) => new(point.X, ScreenSize.Y - point.Y);

    public static Vector2 ToEngine(Vector2 point) => new(point.X, ScreenSize.Y - point.Y);

    /// <summary>An anchored position of the engine (y down) as one of the controls (y up), and back.</summary>
    public static Vector2 FlipY(Vector2 anchored) => new(anchored.X, -anchored.Y);

    /// <summary>
    /// Whether a controls point lies in the rectangle, tested in the rectangle's own space with y up:
    /// xMin ≤ x &lt; xMin + width and yMin ≤ y &lt; yMin + height.
    /// </summary>
    public static bool Contains(RectTransform rect, Vector2 point)
    {
        if (!rect.ScreenPointToLocal(ToEngine(point), out var local))
            return false;
        var r = rect.Rect;
        var x = local.X;
        var y = -local.Y;
        var yMin = -r.YMax;
        return x >= r.X && x < r.X + r.Width && y >= yMin && y < yMin + r.Height;
    }
}
