using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>Keeps the floating stick's base inside a rectangle of the given size counted from the screen's lower-left corner.</summary>
public sealed class StickMovePresenter : MoveControllerBasePresenter
{
    public StickMovePresenter(ICameraData cameraData, IIgnoredRegionsHolder ignoredRegionsHolder)
        : base(cameraData, ignoredRegionsHolder)
    {
    }

    public Vector2 ClampPosition(Vector2 position, RectTransform controller, UiRect borderRect)
    {
        var half = HalfSize(controller);
        return new Vector2(
            Clamp(position.X, half.X, borderRect.Width - half.X),
            Clamp(position.Y, half.Y, borderRect.Height - half.Y));
    }
}
