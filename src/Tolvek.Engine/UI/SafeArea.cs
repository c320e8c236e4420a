using System.Numerics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>Keeps its rectangle on the screen's safe area (notches, rounded corners), applied at each layout.</summary>
public sealed class SafeArea : SceneComponent
{
    internal void Apply(RectTransform rect, UiRect screenArea, UiRect safeArea)
    {
        if (screenArea.Width <= 0 || screenArea.Height <= 0)
            return;
        var safe = safeArea.Intersect(screenArea);
        rect.AnchorMin = new Vector2((safe.X - screenArea.X) / screenArea.Width, (safe.Y - screenArea.Y) / screenArea.Height);
        rect.AnchorMax = new Vector2((safe.XMax - screenArea.X) / screenArea.Width, (safe.YMax - screenArea.Y) / screenArea.Height);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
