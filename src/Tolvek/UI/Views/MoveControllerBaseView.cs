using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Input;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// A control that follows one finger: a finger that goes down inside <c>_border</c> and outside the ignored
/// regions becomes the followed finger (replacing an earlier one); its lift puts the controller back.
/// Finger and controller positions are turned here, once, into screen pixels from the lower-left corner
/// with y up, the space the derived controls compute in.
/// </summary>
public abstract class MoveControllerBaseView<TPresenter> : View<TPresenter>
    where TPresenter : MoveControllerBasePresenter
{
    [Designer]
    protected RectTransform? _controller;
    [Designer]
    protected RectTransform? _border;
    protected Vector2 _initialPosition;
    protected Finger? _touchFinger;
    private InputSystem? _input;

    /// <summary>The controller's anchored position, y up.</summary>
    protected Vector2 ControllerPosition
    {
        get => _controller is null ? Vector2.Zero : ScreenSpace.FlipY(_controller.AnchoredPosition);
        set
        {
            if (_controller is not null)
                _controller.AnchoredPosition = ScreenSpace.FlipY(value);
        }
    }

    public Finger? TouchFinger => _touchFinger;

    /// <summary>A finger's screen position, lower-left origin, y up.</summary>
    protected static Vector2 PositionOf(Finger finger) => ScreenSpace.FromEngine(finger.ScreenPosition);

    protected override void OnCreated()
    {
        _initialPosition = ControllerPosition;
        _input = EngineRuntime.Current?.Get<InputSystem>();
        if (_input is null)
            return;
        _input.FingerDown += OnFingerDown;
        _input.FingerMove += OnFingerMove;
        _input.FingerUp += OnFingerUp;
    }

    protected override void OnObjectDestroyed()
    {
        if (_input is not null)
        {
            _input.FingerDown -= OnFingerDown;
            _input.FingerMove -= OnFingerMove;
            _input.FingerUp -= OnFingerUp;
            _input = null;
        }

        base.OnObjectDestroyed();
    }

    protected virtual void FingerDown(Finger finger)
    {
    }

    protected virtual void FingerMove(Finger finger)
    {
    }

    protected virtual void FingerUp(Finger finger)
    {
    }

    private void OnFingerDown(Finger finger)
    {
        if (Presenter is not { } presenter || _border is null)
            return;
        var p = PositionOf(finger);
        if (!presenter.IsInBorder(_border, p))
            return;
        if (presenter.IsInIgnoredRegion(p))
            return;
        _touchFinger = finger;
        FingerDown(finger);
    }

    private void OnFingerMove(Finger finger)
    {
        if (ReferenceEquals(finger, _touchFinger))
            FingerMove(finger);
    }

    private void OnFingerUp(Finger finger)
    {
        if (!ReferenceEquals(finger, _touchFinger))
            return;
        _touchFinger = null;
        ControllerPosition = _initialPosition;
        FingerUp(finger);
    }
}
