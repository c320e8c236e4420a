using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;
using LocalizedString = Tolvek.Engine.Localization.LocalizedString;

namespace Tolvek.UI;

/// <summary>
/// The speech bubble of dialogues and cut-scenes: keeps the shown speech, ends it after its delay (unless it
/// waits for a button) or when the dialogue forces the end, and asks the active cut-scene to skip its item.
/// </summary>
public sealed class DialoguePresenter : UIPresenter
{
    private readonly IActiveCutsceneHolder _activeCutsceneHolder;
    private DialogueSpeechUiData _currentSpeech;
    private CancellationTokenSource? _delayCts;

    public DialoguePresenter(IMessageBus messageBus, IActiveCutsceneHolder activeCutsceneHolder)
        : base(messageBus)
    {
        _activeCutsceneHolder = activeCutsceneHolder;
        // Whatever speech the message names: the shown one ends.
        Subscribe<ForceEndSpeechMessage>(_ => EndSpeechIfExists());
    }

    public override UILayer Layer => UILayer.InGame;

    public override UIType Type => UIType.Dialogue;

    public LocalizedString? TextKey { get; private set; }

    public LocalizedString? SpeakerKey { get; private set; }

    public bool HasButton { get; private set; }

    public bool CanSkip => _activeCutsceneHolder.CanSkip;

    public override void SetUiData<T>(T data)
    {
        if (data is not DialogueSpeechUiData speech)
            return;
        _currentSpeech = speech;
        TextKey = speech.TextKey;
        SpeakerKey = speech.SpeakerKey;
        HasButton = speech.HasNextButton;
    }

    protected override void OnStartOpening()
    {
        base.OnStartOpening();
        if (HasButton)
            return;
        CancelDelay();
        var cts = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        _delayCts = cts;
        EndAfterDelay(_currentSpeech.TextDelay, cts).Forget();
    }

    /// <summary>Ends the shown speech: stops its timer, reports it completed and closes; nothing while closed.</summary>
    public void EndSpeechIfExists()
    {
        if (State.Value is not (UiState.Opening or UiState.Opened))
            return;
        CancelDelay();
        Publish(new SpeechCompletedMessage(_currentSpeech.Guid));
        Close();
    }

    /// <summary>Asks the active cut-scene to skip its current item, where it allows that.</summary>
    public void Skip()
    {
        var guid = _activeCutsceneHolder.Guid;
        if (guid != Guid.Empty && _activeCutsceneHolder.CanSkip)
            Publish(new CutSceneItemSkippedMessage(guid));
    }

    public void OnClickConfirmButton()
    {
        if (HasButton)
            EndSpeechIfExists();
    }

    private async Task EndAfterDelay(float seconds, CancellationTokenSource cts)
    {
        try
        {
            await GameTask.Delay(seconds, token: cts.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (ReferenceEquals(_delayCts, cts))
            EndSpeechIfExists();
    }

    private void CancelDelay()
    {
        var cts = _delayCts;
        _delayCts = null;
        if (cts is null)
            return;
        cts.Cancel();
        cts.Dispose();
    }
}
