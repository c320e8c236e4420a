using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay.Dialogues;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Shows a dialogue's speeches one after another, after a start delay, and ends it after an end delay.</summary>
public sealed class DialogueControllerPresenter : CommunicativePresenter<DialogueControllerPresenter.Setup>
{
    private readonly IDialogueSimpleStatesProcessor _processor;
    private readonly IPresentersCollector _presentersCollector;
    private readonly Action _tryShowNext;

    public DialogueControllerPresenter(IMessageBus messageBus, IDialogueSimpleStatesProcessor processor,
        IPresentersCollector presentersCollector)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(processor);
        ArgumentNullException.ThrowIfNull(presentersCollector);
        _processor = processor;
        _presentersCollector = presentersCollector;
        _tryShowNext = TryShowNext;
        presentersCollector.Add(this);
    }

    /// <summary>The object named in log lines; set by the view.</summary>
    public string Name { get; set; } = "";

    private DialogueSpeechPresenter? Current => _processor.CurrentState?.DialogueSpeechPresenter;

    /// <summary>Plays the dialogue; not awaited.</summary>
    public void Start() => StartAfterDelay().Forget();

    /// <summary>Ends the dialogue at once; a pending start or end delay still runs later (until the view is destroyed).</summary>
    public void ForceEnd()
    {
        if (Current is { } current)
        {
            current.Ended -= _tryShowNext;
            current.ForceEnd();
        }

        _processor.Reset();
        Publish(new DialogueEndedMessage(Guid));
    }

    protected override void AfterInit()
    {
        var speeches = new List<DialogueSimpleStateData>();
        foreach (var guid in SetupData?.DialogueSpeechGuids ?? Array.Empty<Guid>())
        {
            if (_presentersCollector.TryGet<DialogueSpeechPresenter>(guid, out var speech))
                speeches.Add(new DialogueSimpleStateData(speech));
            else
                Log.Error($"Dialogue '{Name}': speech {guid} names no speech; it is skipped");
        }

        _processor.SetStates(speeches);
        base.AfterInit();
    }

    private async Task StartAfterDelay()
    {
        var delay = SetupData?.StartDelay ?? 0f;
        // Bound to the view's lifetime: a level left during the delay shows nothing in the next one.
        if (delay > 0f)
            await GameTask.Delay(WholeMilliseconds(delay), token: DestroyCancellationToken);
        if (DestroyCancellationToken.IsCancellationRequested)
            return;
        ShowCurrent();
    }

    private void ShowCurrent()
    {
        if (Current is not { } current)
            return;
        current.Show();
        current.Ended += _tryShowNext;
    }

    private void TryShowNext()
    {
        if (Current is { } current)
            current.Ended -= _tryShowNext;
        _processor.ExecuteNextState();
        if (_processor.IsFirstState())
            EndAfterDelay().Forget();
        else
            ShowCurrent();
    }

    private async Task EndAfterDelay()
    {
        var delay = SetupData?.EndDelay ?? 0f;
        if (delay > 0f)
            await GameTask.Delay(WholeMilliseconds(delay), token: DestroyCancellationToken);
        if (DestroyCancellationToken.IsCancellationRequested)
            return;
        ForceEnd();
    }

    internal static float WholeMilliseconds(float seconds) => MathF.Truncate(seconds * 1000f) / 1000f;

    public sealed class Setup : PresenterSetup
    {
        /// <summary>The speeches, in play order.</summary>
        public Guid[] DialogueSpeechGuids { get; init; } = Array.Empty<Guid>();

        /// <summary>Seconds before the first speech.</summary>
        public float StartDelay { get; init; }

        /// <summary>Seconds after the last speech.</summary>
        public float EndDelay { get; init; }
    }
}
