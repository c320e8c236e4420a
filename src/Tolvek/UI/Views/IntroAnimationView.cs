/*
 * Displays the intro's slides as the presenter steps through them. GetSetup hands the scene's
 * slide list and timings to the presenter, which then decides when a slide changes, when skipping
 * is allowed and when a slide starts to close. The view answers by swapping objects and text and
 * by raising scene events.
 */
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The intro screen: shows the current slide's object and text, the skip button while unlocked, and raises the fade events.</summary>
public sealed class IntroAnimationView : UIView<IntroAnimationPresenter, IntroAnimationPresenter.Setup>
{
    [Designer]
    private TextLabel? _text;
    [Designer]
    private Button? _skipButton;
    [Designer]
    private List<IntroAnimationData> _data = new();
    [Designer]
    private float _lockForSkipSeconds;
    [Designer]
    private float _fadeoutTime = 1f;
    [Designer]
    private bool _autoSkip;
    [Designer]
    private SceneEvent? _onChange;
    [Designer]
    private SceneEvent? _startClosing;
    private SceneObject? _lastItem;

    public void OnCurrentChanged(IntroAnimationData slide)
    {
        // The old item is hidden before the new one is shown, so two slides in a row that share
        // one object leave it visible; the reverse order would hide it.
        _lastItem?.SetActive(false);
        _onChange?.Invoke();
        slide.Item?.SetActive(true);
        if (_text is not null)
        {
            var localization = EngineRuntime.Current?.Get<LocalizationSystem>();
            var key = slide.TextKey;
            // A missing localization system or an empty key clears the text, so the previous
            // slide's words do not linger.
            _text.Text = localization is null || key.IsEmpty ? "" : localization.GetString(key.Table ?? LocalizationSystem.DefaultTable, key.Key);
        }

        _lastItem = slide.Item;
    }

    public void OnItemStartClosing() => _startClosing?.Invoke();

    protected override IntroAnimationPresenter.Setup GetSetup() =>
        new(_data ?? new List<IntroAnimationData>(), _lockForSkipSeconds, _fadeoutTime, _autoSkip);

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        _skipButton?.OnClick(presenter.Skip, token);
        // Disposing through the token ends the subscription with this object. The skip button
        // takes its current value at once, while the two below wait for the next slide or closing.
        token.Register(presenter.CanSkip.Subscribe(isOn => _skipButton?.SceneObject.SetActive(isOn)).Dispose);
        token.Register(presenter.CurrentItem.Subscribe(OnCurrentChanged, withCurrent: false).Dispose);
        token.Register(presenter.IsItemStartClosing.Subscribe(_ => OnItemStartClosing(), withCurrent: false).Dispose);
    }
}
