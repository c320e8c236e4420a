using EventBusMessages;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay.Dialogues;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A cut-scene: plays its items one after another, tells the game that a cut-scene runs and records in the
/// profile that it was seen. The level exit, a load, the HUD's exit and (when so set) leaving the zone end it early.
/// </summary>
public class CutScenePresenter : CommunicativePresenter<CutScenePresenter.Setup>
{
    private readonly IPresentersCollector _presentersCollector;
    private readonly ICutSceneSimpleStateProcessor _processor;
    private readonly IGeneralProgressHolder _generalProgress;
    private readonly ILoadingHandler _loadingHandler;
    private readonly Action _onFinish;
    private CancellationTokenSource? _repeatCts;
    private bool _isInZone;
    private bool _isStarted;
    private bool _isPreparingForStart;
    private bool _isPassed;
    private ICutSceneItemPresenter? _hooked;

    public CutScenePresenter(IMessageBus messageBus, IPresentersCollector presentersCollector,
        ICutSceneSimpleStateProcessor processor, IGeneralProgressHolder generalProgress, ILoadingHandler loadingHandler)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(presentersCollector);
        ArgumentNullException.ThrowIfNull(processor);
        ArgumentNullException.ThrowIfNull(generalProgress);
        ArgumentNullException.ThrowIfNull(loadingHandler);
        _presentersCollector = presentersCollector;
        _processor = processor;
        _generalProgress = generalProgress;
        _loadingHandler = loadingHandler;
        _onFinish = OnFinish;
        Subscribe<LevelFinishedMessage>(_ => ForceEnd(), _ => _isStarted);
        Subscribe<ForceEndCutsceneMessage>(_ => ForceEnd(), _ => _isStarted);
        var loading = loadingHandler.IsLoading.Subscribe(isLoading =>
        {
            if (isLoading && _isStarted)
                ForceEnd();
        }, withCurrent: true);
        ViewDestroyed += () => loading.Dispose();
        ViewDestroyed += () => _repeatCts?.Cancel();
    }

    /// <summary>The first item is about to start.</summary>
    public event Action? Started;

    /// <summary>The cut-scene ended, normally or forced.</summary>
    public event Action? Finished;

    /// <summary>A pass-once cut-scene was found passed.</summary>
    public event Action? Passed;

    /// <summary>The object named in log lines; set by the view.</summary>
    public string Name { get; set; } = "";

    public ICutSceneItemPresenter? CurrentItem => _processor.CurrentState?.CutSceneItemPresenter;

    public bool IsStarted => _isStarted;

    public bool IsInZone => _isInZone;

    public void EnterZone()
    {
        _isInZone = true;
        StartCutScene().Forget();
    }

    public async Task StartCutScene()
    {
        if (_isStarted || _isPreparingForStart)
            return;
        _isPreparingForStart = true;
        if (!IsInited)
        {
            try
            {
                await GameTask.WaitUntil(() => IsInited, token: DestroyCancellationToken);
            }
            catch (OperationCanceledException)
            {
                _isPreparingForStart = false;
                return;
            }
        }

        _isPreparingForStart = false;
        var setup = SetupData!;
        if (_isPassed && setup.IsPassOnce)
        {
            Passed?.Invoke();
            return;
        }

        _isStarted = true;
        Publish(new CutSceneStartedMessage(setup.PermanentId, setup.IsDeathAfter));
        if (_loadingHandler.IsLoading.Value)
        {
            try
            {
                await GameTask.WaitWhile(() => _loadingHandler.IsLoading.Value, token: DestroyCancellationToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        // A forced end while the load ran already closed the cut-scene.
        if (!_isStarted)
            return;
        Started?.Invoke();
        StartCurrent();
    }

    public virtual void LeftZone()
    {
        if (!_isInZone)
            return;
        _repeatCts?.Cancel();
        _isInZone = false;
        if (SetupData?.IsBreakWhenLeavingZone == true)
            ForceEnd();
    }

    public void ForceEnd()
    {
        OnCutSceneEnd();
        var current = CurrentItem;
        if (current is not null)
        {
            Unhook();
            current.End(true);
        }

        _processor.Reset();
    }

    protected override void AfterInit()
    {
        var setup = SetupData!;
        var items = new List<SceneSimpleStateData>();
        foreach (var guid in setup.CutSceneItemGuids)
        {
            if (_presentersCollector.TryGet<ICutSceneItemPresenter>(guid, out var item))
                items.Add(new SceneSimpleStateData(item));
            else
                Log.Error($"Cut-scene '{Name}': item {guid} names no cut-scene item; it is skipped");
        }

        _processor.SetStates(items);
        if (setup.IsPassOnce && setup.PermanentId.Length == 0)
            Log.Error($"Cut-scene '{Name}' plays once but has no permanent id; it is remembered under the empty id");
        _isPassed = _generalProgress.Data.PassedCutsceneIds.Contains(setup.PermanentId);
        if (_isPassed && setup.IsPassOnce)
            Passed?.Invoke();
        base.AfterInit();
    }

    private void StartCurrent()
    {
        if (CurrentItem is not { } current)
        {
            // No items: the cut-scene ends at once.
            End();
            return;
        }

        Unhook();
        _hooked = current;
        current.Finished += _onFinish;
        current.Start(SetupData!.HasCamera);
    }

    private void Unhook()
    {
        if (_hooked is not null)
            _hooked.Finished -= _onFinish;
        _hooked = null;
    }

    private void OnFinish()
    {
        Unhook();
        _processor.ExecuteNextState();
        if (_processor.IsFirstState())
            End();
        else
            StartCurrent();
    }

    private void End()
    {
        if (_isInZone && SetupData!.NeedToRepeat)
        {
            _repeatCts?.Cancel();
            // Bound to the view's lifetime: a level left during the pause starts nothing in the next one.
            _repeatCts = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
            RepeatAfterDelay(_repeatCts.Token).Forget();
        }

        OnCutSceneEnd();
    }

    private void OnCutSceneEnd()
    {
        if (!_isStarted)
            return;
        var setup = SetupData!;
        _isStarted = false;
        Publish(new CutSceneEndedMessage(setup.PermanentId));
        if (setup.HasCamera)
            Publish(new MainCameraActiveChangedMessage(true));
        Finished?.Invoke();
        _generalProgress.AddPassedCutscene(setup.PermanentId);
        Publish(new SaveDataMessage());
        _isPassed = true;
    }

    private async Task RepeatAfterDelay(CancellationToken token)
    {
        try
        {
            await GameTask.Delay(DialogueControllerPresenter.WholeMilliseconds(SetupData!.RepeatDelay), token: token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!_isInZone)
            return;
        await StartCutScene();
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>The items, in play order.</summary>
        public IReadOnlyList<Guid> CutSceneItemGuids { get; init; } = Array.Empty<Guid>();

        /// <summary>Play again after <see cref="RepeatDelay"/> while the hero stays in the zone.</summary>
        public bool NeedToRepeat { get; init; }

        public float RepeatDelay { get; init; }

        /// <summary>The id saved among the profile's passed cut-scenes.</summary>
        public string PermanentId { get; init; } = "";

        public bool IsPassOnce { get; init; }

        public bool IsBreakWhenLeavingZone { get; init; }

        /// <summary>The cut-scene ends in the hero's death.</summary>
        public bool IsDeathAfter { get; init; }

        /// <summary>The cut-scene brings its own camera; the main camera is off while it plays.</summary>
        public bool HasCamera { get; init; }
    }
}
