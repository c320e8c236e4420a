using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Input;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>The movable jump button: it jumps under the finger where the finger touches down, unless kept in place.</summary>
public sealed class JumpButtonMoveView : MoveControllerBaseView<JumpButtonMovePresenter>
{
    [Designer]
    private bool _isKeepOnPlace;

    public bool IsKeepOnPlace
    {
        get => _isKeepOnPlace;
        set => _isKeepOnPlace = value;
    }

    /// <summary>The button's anchored position, y up (x negative, counted from the right edge).</summary>
    public Vector2 ButtonPosition => ControllerPosition;

    protected override void FingerDown(Finger finger)
    {
        if (_isKeepOnPlace || _controller is null || _border is null)
            return;
        var border = _border.Rect;
        var clamped = Presenter!.ClampPosition(PositionOf(finger), _controller, new UiRect(0, 0, border.Width, border.Height));
        ControllerPosition = new Vector2(clamped.X - ScreenSpace.SafeAreaSize.X, clamped.Y);
    }

    protected override void FingerUp(Finger finger) => ControllerPosition = _initialPosition;
}
