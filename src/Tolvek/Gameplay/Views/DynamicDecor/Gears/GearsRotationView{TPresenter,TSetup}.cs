/*
 * Passes a gear train's designer settings to a presenter and turns that presenter's start and stop
 * signals into scene events. GetSetup supplies the speed, easing and gear list, PresenterAttached
 * hooks up both signals, and OnStarted and OnStopped pick one of four events by direction. A
 * subclass that overrides PresenterAttached must call the base version, or no rotation event is
 * raised.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Maths;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A gear train's designer settings; relays every start and stop to the scene events of the direction the
/// train has when the signal comes.
/// </summary>
public abstract class GearsRotationView<TPresenter, TSetup> : View<TPresenter, TSetup>
    where TPresenter : GearsRotationPresenter<TSetup>
    where TSetup : GearsRotationPresenter.Setup, new()
{
    [Designer] private float _gearsRotateSpeed = 12f;
    [Designer] private bool _isClockwise = true;
    [Designer] private Curve _startRotateCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Designer] private float _easeningDuration = 0.4f;
    [Designer] private List<GearView> _gears = new();
    [Designer] private SceneEvent _onStartClockwiseRotation = new();
    [Designer] private SceneEvent _onStopClockwiseRotation = new();
    [Designer] private SceneEvent _onStartCounterClockwiseRotation = new();
    [Designer] private SceneEvent _onStopCounterClockwiseRotation = new();

    public IReadOnlyList<GearView> GearViews => _gears;

    /// <summary>Design aid: the train's gears are the gear views among this object's children.</summary>
    public void UpdateGears()
    {
        // Clearing first keeps a repeated call from listing a gear twice. The search starts at the
        // children, so a gear view on this very object is not collected.
        _gears.Clear();
        foreach (var child in Transform.Children)
            _gears.AddRange(child.SceneObject.GetComponentsInChildren<GearView>());
    }

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        presenter.RotationStarted.OnEachSignal(OnStarted, DestroyCancellationToken);
        presenter.RotationStopped.OnEachSignal(OnStopped, DestroyCancellationToken);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The gears go out as a new list, so a later UpdateGears does not change the one the presenter
    /// received.
    /// </summary>
    protected override TSetup GetSetup() => new()
    {
        IsClockwise = _isClockwise,
        EaseningDuration = _easeningDuration,
        GearsRotateSpeed = _gearsRotateSpeed,
        StartRotateCurve = _startRotateCurve,
        Gears = new List<IGear>(_gears),
    };

    private void OnStarted()
    {
        // Reads the presenter's direction, not the designer's _isClockwise, because the direction
        // may have changed since the setup. With no presenter the train counts as clockwise.
        if (Presenter?.IsClockwise ?? true)
            _onStartClockwiseRotation.Invoke();
        else
            _onStartCounterClockwiseRotation.Invoke();
    }

    private void OnStopped()
    {
        if (Presenter?.IsClockwise ?? true)
            _onStopClockwiseRotation.Invoke();
        else
            _onStopCounterClockwiseRotation.Invoke();
    }
}
