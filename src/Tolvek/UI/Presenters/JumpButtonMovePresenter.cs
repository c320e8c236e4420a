using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>Keeps the jump button inside its strip, whose width is counted leftward from the right screen edge.</summary>
public sealed class JumpButtonMovePresenter : MoveControllerBasePresenter
{
    public JumpButtonMovePresenter(ICameraData cameraData, IIgnoredRegionsHolder ignoredRegionsHolder)
        : base(cameraData, ignoredRegionsHolder)
    {
    }

    public Vector2 ClampPosition(Vector2 position, RectTransform controller, UiRect borderRect)
    {
        var half = HalfSize(controller);
        var width = ScreenSpace.ScreenSize.X;
        // The upper bound is tested first: in a strip narrower than the button the right edge wins.
        var x = position.X > width - half.X ? width - half.X
            : position.X < width - borderRect.Width + half.X ? width - borderRect.Width + half.X
            : position.X;
        return new Vector2(x, Clamp(position.Y, half.Y, borderRect.Height - half.Y));
    }
}
