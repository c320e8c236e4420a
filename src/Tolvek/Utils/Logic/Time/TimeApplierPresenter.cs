using Tolvek.Engine.Async;
using Tolvek.Engine.Reactive;

namespace Tolvek.Utils;

/// <summary>Relays every time scale assigned on the clock to its view, which carries it over to the engine.</summary>
public sealed class TimeApplierPresenter : Presenter
{
    private readonly ReactiveValue<float> _timeScaleChanged = new(0f);

    public TimeApplierPresenter(IAppTime appTime)
    {
        ArgumentNullException.ThrowIfNull(appTime);
        AppTime = appTime;
        // Bounded by the constructor-time token (never cancelled): lasts as long as the presenter and the clock.
        ForwardTimeScale(DestroyCancellationToken).Forget();
    }

    public IAppTime AppTime { get; }

    public IReadOnlyReactiveValue<float> TimeScaleChanged => _timeScaleChanged;

    private async Task ForwardTimeScale(CancellationToken token)
    {
        await foreach (var timeScale in AppTime.TimeScale.Values(true, token))
            _timeScaleChanged.Invoke(timeScale);
    }
}
