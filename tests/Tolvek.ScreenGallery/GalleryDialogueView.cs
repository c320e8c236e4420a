/*
 * Copies the presenter's current speech into two text labels each time SpeechChanged fires, which
 * SetUiData does after storing the new speech.
 */
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Localization;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.ScreenGallery;

/// <summary>The gallery's stand-in dialogue screen: the speaker's name above the line.</summary>
public sealed class GalleryDialogueView : UIView<GalleryDialoguePresenter>
{
    [Designer]
    private TextLabel? _speaker = null;
    [Designer]
    private TextLabel? _line = null;

    protected override Task PresenterAttached()
    {
        if (Presenter is { } presenter)
            presenter.SpeechChanged += Show;
        return base.PresenterAttached();
    }

    private void Show()
    {
        // Speech is null once the presenter has completed it; the labels then keep their last
        // text.
        if (Presenter?.Speech is not { } speech)
            return;
        // With no current engine or no localization system, the labels show the raw keys instead
        // of translated text.
        var localization = EngineRuntime.Current?.Get<LocalizationSystem>();
        if (_speaker is not null)
            _speaker.Text = localization is null ? speech.SpeakerKey.Key : speech.SpeakerKey.Resolve(localization);
        if (_line is not null)
            _line.Text = localization is null ? speech.TextKey.Key : speech.TextKey.Resolve(localization);
    }
}
