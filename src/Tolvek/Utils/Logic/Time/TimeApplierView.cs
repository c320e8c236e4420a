using Tolvek.Engine;
using Tolvek.Engine.Async;

namespace Tolvek.Utils;

/// <summary>
/// The clock's only writer: copies the engine's time into the clock each frame and fixed step, gives the
/// engine a time scale set on the clock at the next per-frame step, and assigns an engine-side change of
/// the scale back to the clock.
/// </summary>
public sealed class TimeApplierView : View<TimeApplierPresenter>
{
    private float _timeScaleToChange = -1f;
    private float _previousTimeScale;

    /// <summary>Stores the scale for the engine; a negative value counts as nothing pending.</summary>
    public void OnTimeScaleChanged(float timeScale) => _timeScaleToChange = timeScale;

    protected override Task PresenterAttached()
    {
        ForwardToEngine(Presenter!, DestroyCancellationToken).Forget();
        return Task.CompletedTask;
    }

    protected override void FrameStep()
    {
        var presenter = Presenter;
        if (presenter is null)
            return;
        var clock = presenter.AppTime;
        var engine = EngineRuntime.RequireCurrent().Time;
        clock.Time = (float)engine.Time;
        clock.DeltaTime = engine.DeltaTime;
        if (_timeScaleToChange >= 0f)
        {
            engine.TimeScale = _timeScaleToChange;
            _timeScaleToChange = -1f;
        }

        if (MathF.Abs(_previousTimeScale - engine.TimeScale) > float.Epsilon)
            clock.TimeScale.Value = engine.TimeScale;
        _previousTimeScale = engine.TimeScale;
    }

    protected override void FixedStep()
    {
        var presenter = Presenter;
        if (presenter is null)
            return;
        presenter.AppTime.FixedDeltaTime = EngineRuntime.RequireCurrent().Time.FixedDeltaTime;
    }

    private async Task ForwardToEngine(TimeApplierPresenter presenter, CancellationToken token)
    {
        try
        {
            await foreach (var timeScale in presenter.TimeScaleChanged.Values(true, token))
                OnTimeScaleChanged(timeScale);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
