/*
 * Turns the presenter's amount stream into an animated number. OnAmountChanged takes the new
 * amount as _currentValue and starts a tween that moves _shownValue there, and FrameStep copies
 * _shownValue to the label. _currentValue starts at -1, meaning that no amount has been accepted
 * yet, and _writtenValue starts at long.MinValue so that the first frame writes.
 */
using System.Globalization;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Tweening;
using Tolvek.Engine.UI;
using Tolvek.Utils;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>
/// Shows a counted amount and counts toward each new one; a change waits while flying icons are on their way
/// here. The label is written only when the shown number changes.
/// </summary>
public sealed class ResourceCounterView : View<ResourceCounterPresenter, ResourceCounterPresenter.Setup>
{
    [Designer]
    private bool _isCurrency;
    [Designer]
    private CurrencyId _currencyId;
    [Designer]
    private CollectableId _collectableId;
    [Designer]
    private TextLabel? _amountText;
    [Designer]
    private float _numberAnimationDuration = 0.5f;
    [Designer]
    private GroupingsHolder? _groupingsHolder;
    [Designer]
    private bool _shownOnlyIfExists;
    [Designer]
    private CanvasGroup? _canvasGroup;
    [Designer]
    private Button? _button;
    [Designer]
    private SceneEvent? _onReducingStart;
    [Designer]
    private SceneEvent? _onReducingEnd;
    private long _shownValue;
    private long _currentValue = -1;
    private long _writtenValue = long.MinValue;
    private Tween? _tween;

    public long ShownValue => _shownValue;

    protected override ResourceCounterPresenter.Setup GetSetup() => new(_collectableId, _currencyId, _isCurrency);

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        ApplyGroupings();
        presenter.Amount.Subscribe(OnAmountChanged, token);
        _button?.OnClick(presenter.OnClick, token);
        return Task.CompletedTask;
    }

    public void ApplyGroupings()
    {
        if (_groupingsHolder is null)
            return;
        _groupingsHolder.InitOnce();
        if (_isCurrency)
            _groupingsHolder.ApplyItems(_currencyId);
        else
            _groupingsHolder.ApplyItems(_collectableId);
    }

    public void OnAmountChanged(long amount)
    {
        // Visibility is set ahead of the early returns, so it follows each amount even while the
        // number itself waits.
        if (_shownOnlyIfExists && _canvasGroup is not null)
            _canvasGroup.Alpha = amount > 0 ? 1f : 0f;
        if (amount == _currentValue)
            return;
        // The first amount is shown at once instead of being counted up from 0.
        if (_currentValue == -1)
            _shownValue = amount;
        // The amount is not stored here, so a later call with the same amount still passes the
        // equality check and starts the animation.
        if (Presenter is { HasActiveProjectile: true })
            return;
        var previous = _currentValue;
        _currentValue = amount;
        // The old tween must stop before a new one drives _shownValue; the new one starts from
        // wherever the count had got to.
        _tween?.Kill();
        // A drop from 50 to 30 raises the start event now and the end event on completion; a rise
        // raises the end event both times.
        SetIsReducing(amount < previous);
        // The tween works in int, so amounts outside that range are clamped rather than wrapped by
        // the cast.
        var target = (int)Math.Clamp(_currentValue, int.MinValue, int.MaxValue);
        _tween = Tweens.To(() => (int)Math.Clamp(_shownValue, int.MinValue, int.MaxValue), value => _shownValue = value, target,
                _numberAnimationDuration)
            .OnComplete(() => _onReducingEnd?.Invoke());
    }

    public void SetIsReducing(bool isReducing)
    {
        if (isReducing)
            _onReducingStart?.Invoke();
        else
            _onReducingEnd?.Invoke();
    }

    protected override void FrameStep()
    {
        if (_amountText is null || _shownValue == _writtenValue)
            return;
        _writtenValue = _shownValue;
        _amountText.Text = _shownValue.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnObjectDestroyed()
    {
        _tween?.Kill(complete: true);
        _tween = null;
        base.OnObjectDestroyed();
    }
}
