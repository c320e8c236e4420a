using System.Numerics;
using EventBusMessages;
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Plays one step of a cut-scene: walks the hero to a mark or takes him out of play (showing a fake hero in
/// his place), blocks his controls, plays a sequence with its visibility objects and a dialogue, and ends after
/// its duration, on a skip or when ended. At most one item in the level plays at a time (the active-item slot).
/// </summary>
public abstract class CutSceneItemPresenter<TSetup> : CommunicativePresenter<TSetup>, ICutSceneItemPresenter
    where TSetup : CutSceneItemPresenter.Setup
{
    private readonly IPresentersCollector _presentersCollector;
    private readonly IMainCameraAimData _mainCameraAimData;
    private readonly IPlayerTransformData _playerTransformData;
    private readonly ICharacterSharedData _characterSharedData;
    private readonly IActiveCutsceneHolder _activeCutsceneHolder;
    private CancellationTokenSource? _durationCts;
    private CancellationTokenSource? _delayedStartCts;
    private DialogueControllerPresenter? _dialogueControllerPresenter;
    private bool _isCompleted;
    private bool _isActive;
    private bool _isForceEnded;
    private Vector3 _fakeStartPosition;
    private bool _hasCamera;
    // Whether the item has begun playing since its last end: only then does an end hand the hero back.
    private bool _isPlaying;
    private bool _isAutoMoveCompleted;
    // Counts the fake-hero switches: a pending switch that a later one overtook does nothing.
    private int _fakeSwitch;

    protected CutSceneItemPresenter(IMessageBus messageBus, IPresentersCollector presentersCollector,
        IMainCameraAimData mainCameraAimData, IPlayerTransformData playerTransformData,
        ICharacterSharedData characterSharedData, IActiveCutsceneHolder activeCutsceneHolder)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(presentersCollector);
        ArgumentNullException.ThrowIfNull(mainCameraAimData);
        ArgumentNullException.ThrowIfNull(playerTransformData);
        ArgumentNullException.ThrowIfNull(characterSharedData);
        ArgumentNullException.ThrowIfNull(activeCutsceneHolder);
        _presentersCollector = presentersCollector;
        _mainCameraAimData = mainCameraAimData;
        _playerTransformData = playerTransformData;
        _characterSharedData = characterSharedData;
        _activeCutsceneHolder = activeCutsceneHolder;
        presentersCollector.Add<ICutSceneItemPresenter>(this);
        Subscribe<CutSceneItemSkippedMessage>(_ => OnSkip(), m => m.Guid == Guid);
        Subscribe<PlayerAutoMoveCompletedMessage>(_ => _isAutoMoveCompleted = true);
    }

    public event Action? Started;

    public event Action? Finished;

    /// <summary>The object named in log lines; set by the view.</summary>
    public string Name { get; set; } = "";

    /// <summary>Set from the start delay on until the item ends.</summary>
    public bool IsActive => _isActive;

    public bool IsCompleted => _isCompleted;

    protected DialogueControllerPresenter? DialogueController => _dialogueControllerPresenter;

    public void Start(bool hasCamera)
    {
        _hasCamera = hasCamera;
        if (_isCompleted)
        {
            NotifyOnEnd().Forget();
            return;
        }

        _delayedStartCts?.Cancel();
        _delayedStartCts = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        StartAfterInit(_delayedStartCts.Token).Forget();
    }

    /// <summary>Ends the item when it is active and marks it done for good: later starts only report its end.</summary>
    public void SetCompleted()
    {
        if (_isActive)
            End(false);
        _isCompleted = true;
    }

    public virtual void End(bool isForce)
    {
        var setup = SetupData;
        _isForceEnded = isForce;
        _isActive = false;
        _durationCts?.Cancel();
        _delayedStartCts?.Cancel();
        var wasPlaying = _isPlaying;
        _isPlaying = false;
        if (setup?.SequencePlayer is { } sequence)
        {
            SetEnableDirectorObject(false);
            if (!sequence.IsDestroyed)
                sequence.Stop();
        }

        // An item that never began playing hands nothing back: another item may hold the hero now.
        if (wasPlaying && setup is not null)
        {
            if (setup.IsMeshDisabled)
            {
                if (setup.IsDisableFakeOnEnd)
                    SetEnableFakePlayer(false).Forget();
                if (setup.IsMeshEnableOnEnd)
                {
                    if (setup.IsMoveToFakePlayerOnEnd && setup.FakePlayerObject is { IsDestroyed: false } fake)
                        Publish(new CutSceneTriggerMessage(false, fake.Body.Position + Vector3.UnitY, fake.Body.Rotation));
                    else
                        Publish(new CutSceneTriggerMessage(false));
                }
            }
            else if (setup.IsControllerDisabled)
            {
                Publish(new PlayerControllerBlockedMessage(false));
            }
        }

        _dialogueControllerPresenter?.ForceEnd();
        NotifyOnEnd().Forget();
        _isForceEnded = false;
    }

    protected override void AfterInit()
    {
        if (SetupData is { } setup && setup.DialogControllerGuid != Guid.Empty)
        {
            if (_presentersCollector.TryGet<DialogueControllerPresenter>(setup.DialogControllerGuid, out var controller))
                _dialogueControllerPresenter = controller;
            else
                Log.Error($"Cut-scene item '{Name}': dialogue {setup.DialogControllerGuid} names no dialogue; the item plays without it");
        }

        base.AfterInit();
    }

    /// <summary>Begins playing: the hero out of play or blocked, the sequence, the slot, the dialogue, the duration.</summary>
    protected virtual void StartCutScene()
    {
        var setup = SetupData!;
        if (_hasCamera)
            Publish(new MainCameraActiveChangedMessage(false));
        if (setup.IsMeshDisabled)
        {
            Publish(new CutSceneTriggerMessage(true));
            SetEnableFakePlayer(true).Forget();
            if (!setup.IgnoreRealPositionOnStart && setup.FakePlayerObject is { IsDestroyed: false } fake)
                fake.Transform.Position = _playerTransformData.Position;
        }
        else if (setup.IsControllerDisabled)
        {
            Publish(new PlayerControllerBlockedMessage(true));
        }

        _isPlaying = true;
        if (setup.SequencePlayer is { IsDestroyed: false } sequence)
        {
            SetEnableDirectorObject(true);
            sequence.Play();
        }

        _activeCutsceneHolder.Set(Guid, setup.CanSkip);
        Started?.Invoke();
        _dialogueControllerPresenter?.Start();
        if (!setup.LockForAction)
            WaitForEnd(setup.Duration).Forget();
    }

    protected override void OnViewDestroyed()
    {
        // A slot left holding a destroyed item would keep every later item from starting.
        if (_activeCutsceneHolder.Guid == Guid)
            _activeCutsceneHolder.Remove();
        base.OnViewDestroyed();
    }

    private async Task StartAfterInit(CancellationToken token)
    {
        try
        {
            if (!IsInited)
                await GameTask.WaitUntil(() => IsInited, token: token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        var setup = SetupData!;
        if (setup.IsControllerDisabled && (setup.MovePlayerTo is not null || setup.IsMoveToFakePlayerOnStart))
            await StartAfterPlayerMove(setup, token);
        else
            await StartCutSceneAfterDelay(setup, token);
    }

    private async Task StartAfterPlayerMove(TSetup setup, CancellationToken token)
    {
        // A walk is asked for only when a mark (or the fake hero) is set; then its completion is awaited.
        Transform? target = setup.IsMoveToFakePlayerOnStart
            ? setup.FakePlayerObject is { IsDestroyed: false } fake ? fake.Transform : null
            : setup.MovePlayerTo is { SceneObject.IsDestroyed: false } mark ? mark : null;
        if (target is not null)
        {
            _isAutoMoveCompleted = false;
            Publish(new PlayerAutoMoveToMessage(target.Position, Quaternion.Identity, false));
            try
            {
                await GameTask.WaitUntil(() => _isAutoMoveCompleted, token: token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
        else
        {
            Log.Error($"Cut-scene item '{Name}': its walk target is gone; it plays without the walk");
        }

        await StartCutSceneAfterDelay(setup, token);
    }

    private async Task StartCutSceneAfterDelay(TSetup setup, CancellationToken token)
    {
        _isActive = true;
        try
        {
            if (setup.StartDelay > 0f)
                await GameTask.Delay(setup.StartDelay, token: token);
            // Another item of any cut-scene plays: wait for the slot. An end meanwhile does not stop the start,
            // the level going away does.
            if (_activeCutsceneHolder.Guid != Guid.Empty)
                await GameTask.WaitWhile(() => _activeCutsceneHolder.Guid != Guid.Empty, token: DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        StartCutScene();
    }

    private async Task WaitForEnd(float duration)
    {
        _durationCts?.Cancel();
        _durationCts = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        var token = _durationCts.Token;
        try
        {
            await GameTask.Delay(DialogueControllerPresenter.WholeMilliseconds(duration), token: token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        End(false);
    }

    private async Task NotifyOnEnd()
    {
        if (SetupData?.IsMeshEnableOnEnd == true && !_characterSharedData.IsMeshEnabled)
        {
            try
            {
                await GameTask.WaitUntil(() => _characterSharedData.IsMeshEnabled, token: DestroyCancellationToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        // Only the item's own hold on the slot is cleared.
        if (_activeCutsceneHolder.Guid == Guid)
            _activeCutsceneHolder.Remove();
        Publish(new CutSceneItemEndedMessage());
        Finished?.Invoke();
    }

    private async Task SetEnableFakePlayer(bool isEnable)
    {
        var setup = SetupData;
        if (setup?.FakePlayerObject is not { IsDestroyed: false } fake)
            return;
        var order = ++_fakeSwitch;
        var fakeObject = fake.SceneObject;
        if (isEnable)
            _fakeStartPosition = fake.Transform.LocalPosition;
        // The fake hero shows only once the hero's model is hidden, and hides only once it shows again.
        if (_characterSharedData.IsMeshEnabled == isEnable)
        {
            try
            {
                await GameTask.WaitWhile(() => _characterSharedData.IsMeshEnabled == isEnable, token: DestroyCancellationToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        if (order != _fakeSwitch || fakeObject.IsDestroyed)
            return;
        if (!isEnable)
            fake.Transform.LocalPosition = _fakeStartPosition;
        fakeObject.SetActive(isEnable);
        if (isEnable && setup.IsCameraFollowFakePlayer)
            _mainCameraAimData.SetTemporary(fake.Body);
        else
            _mainCameraAimData.Release();
    }

    private void SetEnableDirectorObject(bool isEnabled)
    {
        var objects = SetupData?.DirectorVisibilityObjects;
        if (objects is null)
            return;
        foreach (var entry in objects)
        {
            if (entry?.SceneObject is not { } sceneObject)
                continue;
            if (!isEnabled && entry.IsIgnoreDisabling && !_isForceEnded)
                continue;
            SetActiveAfterDelay(sceneObject, isEnabled, isEnabled ? entry.EnableDelay : entry.DisableDelay).Forget();
        }
    }

    private static async Task SetActiveAfterDelay(SceneObject sceneObject, bool isActive, float delay)
    {
        if (delay > 0f)
            await GameTask.Delay(delay);
        if (!sceneObject.IsDestroyed)
            sceneObject.SetActive(isActive);
    }

    private void OnSkip()
    {
        if (SetupData?.CanSkip == true)
            End(false);
    }
}
