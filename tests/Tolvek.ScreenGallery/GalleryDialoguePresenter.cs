using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.ScreenGallery;

/// <summary>
/// A stand-in dialogue screen for the gallery: shows one speech and completes it (its
/// <see cref="SpeechCompletedMessage"/>, the screen closed) after its text delay when it has no button, when the
/// next speech opens, and on any force-end while open.
/// </summary>
public sealed class GalleryDialoguePresenter : UIPresenter<PresenterSetup.Empty>
{
    private int _shown;

    public GalleryDialoguePresenter(IMessageBus messageBus)
        : base(messageBus)
    {
        Subscribe<ForceEndSpeechMessage>(_ => Complete());
    }

    public override UILayer Layer => UILayer.InGame;

    public override UIType Type => UIType.Dialogue;

    public DialogueSpeechUiData? Speech { get; private set; }

    public event Action? SpeechChanged;

    public override void SetUiData<T>(T data)
    {
        if (ToCurrentData<T, DialogueSpeechUiData?>(data) is not { } speech)
            return;
        Complete();
        Speech = speech;
        Log.Info($"Gallery dialogue shows '{speech.TextKey.Key}'");
        SpeechChanged?.Invoke();
        var shown = ++_shown;
        if (!speech.HasNextButton)
            CompleteAfter(speech.TextDelay, shown).Forget();
    }

    private async Task CompleteAfter(float seconds, int shown)
    {
        await GameTask.Delay(seconds, token: DestroyCancellationToken);
        if (shown == _shown)
            Complete();
    }

    private void Complete()
    {
        if (Speech is not { } speech)
            return;
        Log.Info($"Gallery dialogue completes '{speech.TextKey.Key}'");
        Speech = null;
        Close();
        Publish(new SpeechCompletedMessage(speech.Guid));
    }
}
