using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Tests.Level;
using Tolvek.Utils;

namespace Tolvek.Tests.CutScenes;

/// <summary>
/// Stands in for the dialogue screen: shows one speech at a time and completes it (the speech's
/// <see cref="SpeechCompletedMessage"/>, screen closed first) when the next one opens, after its text delay
/// when it has no button, on <see cref="Confirm"/> when it has one, and on any force-end while open.
/// </summary>
internal sealed class DialogueTestScreen
{
    private readonly IMessageBus _bus;
    private readonly RecordingUiController _ui;
    private readonly IActiveCutsceneHolder _holder;
    private int _shownCount;

    public DialogueTestScreen(IMessageBus bus, RecordingUiController ui, IActiveCutsceneHolder holder)
    {
        _bus = bus;
        _ui = ui;
        _holder = holder;
        ui.OnOpenWithData = (type, data) =>
        {
            if (type == UIType.Dialogue && data is DialogueSpeechUiData speech)
                Open(speech);
        };
        bus.Subscribe<ForceEndSpeechMessage>(_ =>
        {
            if (Shown is not null)
                Complete();
        });
    }

    public DialogueSpeechUiData? Shown { get; private set; }

    public List<DialogueSpeechUiData> Opened { get; } = new();

    /// <summary>Runs as a speech shows, after the one before it was completed.</summary>
    public Action<DialogueSpeechUiData>? Showing { get; set; }

    /// <summary>The confirm button of a speech that has one.</summary>
    public void Confirm()
    {
        if (Shown is { HasNextButton: true })
            Complete();
    }

    /// <summary>The skip button: asks the playing item to end when the slot allows it.</summary>
    public void Skip()
    {
        if (_holder.Guid != Guid.Empty && _holder.CanSkip)
            _bus.Publish(new CutSceneItemSkippedMessage(_holder.Guid));
    }

    private void Open(DialogueSpeechUiData speech)
    {
        if (Shown is not null)
            Complete();
        Shown = speech;
        Opened.Add(speech);
        Showing?.Invoke(speech);
        var shown = ++_shownCount;
        if (!speech.HasNextButton)
            CompleteAfter(speech.TextDelay, shown).Forget();
    }

    private async Task CompleteAfter(float seconds, int shown)
    {
        await GameTask.Delay(seconds);
        if (shown == _shownCount && Shown is not null)
            Complete();
    }

    private void Complete()
    {
        var guid = Shown!.Value.Guid;
        Shown = null;
        _ui.Close(UIType.Dialogue);
        _bus.Publish(new SpeechCompletedMessage(guid));
    }
}
