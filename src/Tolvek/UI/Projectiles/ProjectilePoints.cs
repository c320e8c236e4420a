using System.Numerics;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>
/// Where flying icons are: interface points are the engine's screen pixels (top-left origin, y down), the
/// space interface rectangles are laid out in, with z 0.
/// </summary>
public static class ProjectilePoints
{
    /// <summary>The screen point of an interface object's pivot, or the world position of any other object.</summary>
    public static Vector3 Of(Transform transform)
    {
        var rect = transform.SceneObject.GetComponent<RectTransform>();
        return rect is null ? transform.Position : new Vector3(rect.ScreenPosition, 0f);
    }

    /// <summary>Puts an interface object's pivot on a screen point, inside its parent's rectangle as last laid out.</summary>
    public static void Place(RectTransform rect, Vector2 screenPoint)
    {
        var parent = rect.ParentRect;
        if (parent is null || !parent.ScreenPointToLocal(screenPoint, out var local))
        {
            rect.AnchoredPosition = screenPoint;
            return;
        }

        var area = parent.Rect;
        var anchorMin = area.Min + rect.AnchorMin * area.Size;
        var anchorMax = area.Min + rect.AnchorMax * area.Size;
        rect.AnchoredPosition = local - Vector2.Lerp(anchorMin, anchorMax, rect.Pivot);
    }
}
