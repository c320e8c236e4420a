using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Tweening;
using Tolvek.Engine.UI;
using Tolvek.Utils;
using LocalizedString = Tolvek.Engine.Localization.LocalizedString;

namespace Tolvek.UI;

/// <summary>
/// The speech bubble: types each new text out character by character, names the speaker (or the default
/// speaker) and shows its skip button while the cut-scene may be skipped. Skip first finishes the typing, then
/// skips the cut-scene item.
/// </summary>
public sealed class DialogueView : UIView<DialoguePresenter>
{
    [Designer]
    private TextLabel? _text;
    [Designer]
    private TextLabel? _speakerText;
    [Designer]
    private LocalizedString _defaultSpeakerKey = new();
    [Designer]
    private Button? _skipButton;
    [Designer]
    private float _animationSpeed = 30f;
    private LocalizedString? _localizedString;
    private bool _isAnimating;
    private Tween? _tween;
    private Action? _onTyped;

    /// <summary>Whether the text is still being typed out.</summary>
    [NotDesigner]
    public bool IsAnimating => _isAnimating;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        _onTyped = () => _isAnimating = false;
        _skipButton?.OnClick(Skip, DestroyCancellationToken);
    }

    protected override void TickWhenShown()
    {
        var presenter = Presenter!;
        if (!ReferenceEquals(presenter.TextKey, _localizedString))
        {
            _localizedString = presenter.TextKey;
            if (_speakerText is not null)
            {
                var speaker = presenter.SpeakerKey is { IsEmpty: false } key ? key : _defaultSpeakerKey;
                _speakerText.Text = Localize(speaker);
            }

            AnimateText();
        }

        if (_skipButton is not null)
        {
            var canSkip = presenter.CanSkip;
            if (_skipButton.SceneObject.ActiveSelf != canSkip)
                _skipButton.SceneObject.SetActive(canSkip);
        }
    }

    /// <summary>Restarts the typing of the shown text from its first character.</summary>
    public void AnimateText()
    {
        _isAnimating = true;
        var text = Localize(_localizedString);
        _tween?.Kill();
        _tween = null;
        if (_text is null)
        {
            _isAnimating = false;
            return;
        }

        _text.MaxVisibleCharacters = 0;
        _text.Text = text;
        var speed = _animationSpeed > 0 ? _animationSpeed : float.PositiveInfinity;
        _tween = _text.VisibleCharactersTo(text.Length, text.Length / speed).OnComplete(_onTyped!);
    }

    /// <summary>The skip button: completes the typing when it runs, else skips the cut-scene item.</summary>
    public void Skip()
    {
        if (_isAnimating)
        {
            _tween?.Complete();
            _isAnimating = false;
            if (_text is not null)
                _text.Text = Localize(_localizedString);
            return;
        }

        Presenter?.Skip();
    }

    private static string Localize(LocalizedString? value)
    {
        if (value is null || value.IsEmpty)
            return "";
        return EngineRuntime.Current?.Get<LocalizationSystem>() is { } localization ? value.Resolve(localization) : value.Key;
    }
}
