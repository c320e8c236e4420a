/*
 * Forwards finger downs and moves from the input system to the presenter. It subscribes in
 * OnCreated and unsubscribes in OnObjectDestroyed, so hiding the view does not stop the events. An
 * event that arrives while there is no presenter is dropped.
 */
using Tolvek.Engine;
using Tolvek.Engine.Input;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Follows every finger from its creation to its destruction, shown or hidden, and hands downs and moves to its presenter.</summary>
public sealed class HandleTouchForCharacterAvatarRotationView : View<HandleTouchForCharacterAvatarRotationPresenter>
{
    private InputSystem? _input;
    private Action<Finger>? _onFingerDown;
    private Action<Finger>? _onFingerMove;

    public void OnFingerDown(Finger finger) => Presenter?.InitTouch(finger);

    public void OnFingerMove(Finger finger) => Presenter?.UpdateTouch(finger);

    protected override void OnCreated()
    {
        _input = EngineRuntime.Current?.Get<InputSystem>();
        if (_input is null)
            return;
        _onFingerDown = OnFingerDown;
        _onFingerMove = OnFingerMove;
        _input.FingerDown += _onFingerDown;
        _input.FingerMove += _onFingerMove;
    }

    protected override void OnObjectDestroyed()
    {
        // A null input system means nothing was subscribed at creation. Clearing the field
        // afterwards makes a repeated call do nothing here.
        if (_input is not null)
        {
            _input.FingerDown -= _onFingerDown;
            _input.FingerMove -= _onFingerMove;
            _input = null;
        }

        base.OnObjectDestroyed();
    }
}
