/*
 * Moves an on-screen stick base in two stages. FingerMove only records where the finger is and
 * where the base should go, in _touchPosition; FrameStep then eases ControllerPosition toward that
 * point and turns the arrow. FingerDown is the exception and places the base at once. FingerUp
 * sets the target back to the initial position and hides the arrow, and FrameStep does nothing
 * without a touch finger.
 */
using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Input;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The floating stick: its base lands under the finger, follows a finger that runs past the stick's
/// reach (smoothed), and shows an arrow toward the finger once it is 35 pixels from the base.
/// </summary>
public sealed class StickMoveView : MoveControllerBaseView<StickMovePresenter>
{
    public const float ArrowDistance = 35f;

    [Designer]
    private OnScreenStick? _onScreenStick;
    [Designer]
    private CanvasScalerFromResolution? _canvasScalerFromResolution;
    [Designer]
    private bool _isFollowFinger = true;
    [Designer]
    private float _moveTimeFactor = 1f;
    [Designer]
    private RectTransform? _direction;
    private Vector2 _touchPosition;
    private float _stickBorderLength;
    private Vector2 _moveVelocity;
    private Vector2 _fingerPosition;

    public float StickBorderLength => _stickBorderLength;

    public Vector2 TouchPosition => _touchPosition;

    public Vector2 BasePosition => ControllerPosition;

    public bool IsArrowShown => _direction is not null && _direction.SceneObject.ActiveSelf;

    /// <summary>The arrow's turn in degrees, counter-clockwise on screen.</summary>
    public float ArrowAngle => _direction is null ? 0f : -_direction.Rotation;

    protected override void OnCreated()
    {
        base.OnCreated();
        _touchPosition = _initialPosition;
        // The stick's range is scaled by the resolution factor: a range of 50 with a factor of 2
        // gives a reach of 100. Without a scaler the factor is 1.
        var factor = _canvasScalerFromResolution?.ResolutionFactor ?? 1f;
        _stickBorderLength = (_onScreenStick?.MovementRange ?? 0f) * factor;
    }

    protected override void FingerDown(Finger finger)
    {
        // Base, target and finger all get the same point, so the base has nowhere to drift until
        // the finger moves.
        var p = PositionOf(finger);
        _touchPosition = p;
        ControllerPosition = p;
        _fingerPosition = p;
    }

    protected override void FingerMove(Finger finger)
    {
        if (!_isFollowFinger || _controller is null)
            return;
        var p = PositionOf(finger);
        _fingerPosition = p;
        var d = p - ControllerPosition;
        var length = d.Length();
        if (length <= _stickBorderLength)
            return;
        var n = length > 0.00001f ? d / length : Vector2.Zero;
        // The target lies one reach short of the finger, on the line from the base: base (0, 0),
        // finger (100, 0) and reach 60 give (40, 0).
        var target = p - n * _stickBorderLength;
        var safe = ScreenSpace.SafeAreaSize;
        _touchPosition = Presenter!.ClampPosition(target, _controller, new UiRect(0, 0, safe.X, safe.Y));
    }

    protected override void FingerUp(Finger finger)
    {
        _touchPosition = _initialPosition;
        if (_direction is null)
            return;
        _direction.Rotation = 0f;
        _direction.SceneObject.SetActive(false);
    }

    protected override void FrameStep()
    {
        if (_touchFinger is null || _controller is null)
            return;
        var position = ControllerPosition;
        var v = _fingerPosition - position;
        var length = v.Length();
        var n = length > 0.00001f ? v / length : Vector2.Zero;
        if (_direction is not null)
        {
            var angle = 0f;
            // The direction is zero while the finger is on the base; the angle then stays 0, where
            // Acos(0) would give 90.
            if (n.Length() >= 1e-15f)
            {
                // Acos gives the angle from the positive Y axis, 0 to 180, and n.X supplies the
                // sign: (1, 0) becomes -90 and (-1, 0) becomes 90. The clamp keeps a rounding
                // error just past 1 from giving NaN.
                angle = MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * (180f / MathF.PI);
                if (n.X > 0f)
                    angle = -angle;
            }

            _direction.SceneObject.SetActive(length >= ArrowDistance);
            // The engine turns rectangles clockwise; the arrow's angle is counter-clockwise.
            _direction.Rotation = -angle;
        }

        var dt = EngineRuntime.Current?.Time.DeltaTime ?? 0f;
        ControllerPosition = MathsUtils.SmoothDamp(position, _touchPosition, ref _moveVelocity, dt * _moveTimeFactor, dt);
    }
}
