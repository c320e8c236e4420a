using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using LocalizedString = Tolvek.Engine.Localization.LocalizedString;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// One speech's scene side. With manual control its object drives it alone: switched on it shows the
/// speech, switched off it ends it.
/// </summary>
public sealed class DialogueSpeechView : View<DialogueSpeechPresenter, DialogueSpeechPresenter.Setup>
{
    [Designer]
    private SceneEvent? _onEnd;
    [Designer]
    private LocalizedString _textKey = new();
    [Designer]
    private LocalizedString _speakerKey = new();
    [Designer]
    private bool _hasNextButton;
    [Designer]
    private float _delay;
    [Designer]
    private bool _enableManualControl;

    protected override void OnEnabled()
    {
        // Only once the presenter has its setup: the object's first switch-on at load shows nothing.
        if (_enableManualControl && Presenter is { SetupData: not null } presenter)
            presenter.Show();
    }

    protected override void OnDisabled()
    {
        if (_enableManualControl && Presenter is { SetupData: not null } presenter)
            presenter.ForceEnd();
    }

    protected override DialogueSpeechPresenter.Setup GetSetup() => new()
    {
        OnEnd = _onEnd,
        TextKey = _textKey,
        SpeakerKey = _speakerKey,
        HasNextButton = _hasNextButton,
        Duration = _delay,
    };
}
