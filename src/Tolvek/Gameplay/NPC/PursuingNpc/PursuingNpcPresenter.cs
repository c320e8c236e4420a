/*
 * Drives one pursuing creature from bus messages, route markers and its path follower. Handlers
 * and markers write a requested state or persistent data, which the machine works from.
 * PreProcessorUpdate copies the poses in, ApplyStateChanges reacts to the resulting state, and
 * PostProcessorUpdate moves the body. Path tracking alternates between two subscriptions: reaching
 * the end drains the queue and arms the start one, and a new start arms the end one again. A
 * Respawn result resets that cycle and restores the saved RespawnData. AfterInit looks up the
 * follower first, because path tracking cannot begin without it.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The pursuing creature's root presenter: runs its machine once per fixed step, hands the step's speed to the
/// path follower and its displacement to the body, turns level events and route markers into requests for a next
/// state, and keeps the actions that wait for the end of the current path in a first-in-first-out queue.
/// </summary>
public sealed class PursuingNpcPresenter
    : StatePresenterBase<PursuingNpcPresenter.Setup, IPursuingNpcProcessor, IPursuingNpcStateResult, PursuingNpcState>
{
    private readonly IMessageBus _localMessageBus;
    private readonly IPresentersCollector _presentersCollector;
    private readonly IPursuingNpcInternalData _internalData;
    private readonly PursuingNpcConfig _config;
    /// <summary>
    /// Filled by ApplyAction, drained by OnPathEndReached and emptied unrun by RestoreRespawn.
    /// </summary>
    private readonly Queue<Action> _endPathQueue = new();
    /// <summary>
    /// Built with the same arguments as the config's default jump curve, so Jump differs from the
    /// other states only when the config supplies its own curve.
    /// </summary>
    private readonly Curve _linearCurve = Curve.Constant(0f, 1f, 1f);
    private readonly ReactiveValue<bool> _isVisible = new(true);
    private readonly Action<bool> _onEndReached;
    private readonly Action<bool> _onStartReached;

    private MovingOnPathPresenter? _movingOnPathPresenter;
    private CancellationTokenSource? _angerZoneTrackCancellationTokenSource;
    /// <summary>
    /// The token source fields hold the inner source rather than the linked one; cancelling it
    /// cancels the linked token that the subscription uses.
    /// </summary>
    private CancellationTokenSource? _endPathCancellationTokenSource;
    private CancellationTokenSource? _movingStartedTrackCancellationTokenSource;
    /// <summary>
    /// Meaningful only while _isRespawnDataSaved is true; until then it is a default struct with no
    /// path.
    /// </summary>
    private RespawnData _respawnPointParameters;
    private bool _isRespawnDataSaved;
    /// <summary>
    /// Taken from the last catch message, used once when an own cut-scene ends, then set back to
    /// Move.
    /// </summary>
    private PursuingNpcState _stateAfterCutscene = PursuingNpcState.Move;
    /// <summary>
    /// True from the start of an own cut-scene that ends in death until the next death is handled;
    /// it stops that death from requesting Respawn.
    /// </summary>
    private bool _isStartedDeathCutScene;

    public PursuingNpcPresenter(IMessageBus messageBus, [Inject(Id = "localMessageBus")] IMessageBus localMessageBus,
        IPursuingNpcProcessor processor, IPursuingNpcStateResult stateResult, IPresentersCollector presentersCollector,
        IPursuingNpcInternalData internalData, PursuingNpcConfig config, IPlayerTransformData playerTransformData)
        : base(messageBus, processor, stateResult)
    {
        _localMessageBus = localMessageBus ?? throw new ArgumentNullException(nameof(localMessageBus));
        _presentersCollector = presentersCollector ?? throw new ArgumentNullException(nameof(presentersCollector));
        _internalData = internalData ?? throw new ArgumentNullException(nameof(internalData));
        _config = config ?? throw new ArgumentNullException(nameof(config));
        PlayerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));
        _onEndReached = _ => OnPathEndReached();
        // The field is read when the callback runs, not when the lambda is made, so it passes on
        // the source that is current at that moment.
        _onStartReached = _ => OnMovementOnPathStarted(_movingStartedTrackCancellationTokenSource);
        Subscribe<PlayerLeaveSaveZoneMessage>(OnPlayerLeaveSaveZone);
        Subscribe<PlayerDeathMessage>(_ => OnPlayerDead());
        // The filter drops cut-scenes not listed in the setup, so another creature's scene does
        // not change this one's state.
        Subscribe<CutSceneStartedMessage>(OnCutsceneStarted, m => IsOwnCutscene(m.CutsceneId));
        Subscribe<CutSceneEndedMessage>(_ => OnCutsceneEnded(), m => IsOwnCutscene(m.CutsceneId));
        Subscribe<PlayerCatchedByPursuingNpcMessage>(m => _stateAfterCutscene = (PursuingNpcState)m.StateAfter);
    }

    /// <summary>Raised on the hero's death; anger zones switched on by this creature register their switch-off here.</summary>
    public event Action? AngerZoneDeactivation;

    public IPlayerTransformData PlayerTransformData { get; }

    /// <summary>False while the creature is in a cut-scene; later values show or hide its visuals.</summary>
    public IReadOnlyReactiveValue<bool> IsVisible => _isVisible;

    /// <summary>True once init found no path follower: the creature stands still.</summary>
    public bool IsFollowerMissing { get; private set; }

    public MovingOnPathPresenter? MovingOnPath => _movingOnPathPresenter;

    /// <summary>The actions waiting for the end of the current path.</summary>
    public int QueuedActionCount => _endPathQueue.Count;

    public RespawnData RespawnPointParameters => _respawnPointParameters;

    public PursuingNpcState StateAfterCutscene => _stateAfterCutscene;

    /// <summary>
    /// The request is a single slot: if a path end runs two queued changes, first Anger and then
    /// Jump, the creature is asked for Jump.
    /// </summary>
    public void EnqueueStateChange(PursuingNpcState nextState, bool isActivateOnPathEnd) =>
        ApplyAction(() => _internalData.NextState = nextState, isActivateOnPathEnd);

    public void EnqueuePathChange(PathSpline? nextPath, bool isActivateOnPathEnd)
    {
        // Checked before queueing, so a marker without a path is reported at contact and leaves no
        // empty action for the path end.
        if (nextPath is null)
        {
            Log.Warning($"Pursuing creature '{CreatureName}': a path-change marker has no path; ignored");
            return;
        }

        ApplyAction(() => ChangePath(nextPath), isActivateOnPathEnd);
    }

    /// <summary>
    /// A pause set here lasts until ApplyStateChanges next sees Move or Jump, which starts the
    /// follower again.
    /// </summary>
    public void EnqueuePauseOnPathChange(bool isPaused, bool isActivateOnPathEnd) =>
        ApplyAction(() => _movingOnPathPresenter?.SetPause(isPaused), isActivateOnPathEnd);

    /// <summary>
    /// The factor replaces the previous one rather than multiplying it: 1.5 followed by 2 gives 2,
    /// not 3.
    /// </summary>
    public void EnqueueMoveSpeedChange(float speedFactor, bool isActivateOnPathEnd) =>
        ApplyAction(() => Processor.PersistentData.SpeedAdjustmentFactor = speedFactor, isActivateOnPathEnd);

    /// <summary>The action waits one frame, then sets the creature's world rotation.</summary>
    public void EnqueueRotationChange(Quaternion rotation, bool isActivateOnPathEnd) =>
        ApplyAction(() => SetRotationNextFrame(rotation).Forget(), isActivateOnPathEnd);

    /// <summary>Raised at the end of the current path; at once when the follower already stands there.</summary>
    public void EnqueueEndPathEvent(SceneEvent? onPathEnded)
    {
        var follower = _movingOnPathPresenter;
        // With a path of 10 and 10 travelled nothing remains and the event fires at once; with 9.5
        // travelled it is queued. A creature without a follower counts as being at the end, since
        // no path end would ever come for it.
        var isAtEnd = follower is null || follower.PathDistance - follower.DistanceTraveled <= float.Epsilon;
        ApplyAction(() => onPathEnded?.Invoke(), !isAtEnd);
    }

    /// <summary>Switches an anger zone on (at contact or at the path end) and registers its switch-off once.</summary>
    public void EnqueueEnterAngerZoneActivation(Action activate, Action deactivate, bool isActivateOnPathEnd)
    {
        ApplyAction(activate, isActivateOnPathEnd);
        // Removing before adding keeps one registration when a zone is entered again. This relies
        // on delegate equality, so the caller must pass the same method on the same object; a new
        // capturing lambda for each call would pile up.
        AngerZoneDeactivation -= deactivate;
        AngerZoneDeactivation += deactivate;
    }

    /// <summary>Until the next state other than Anger and SearchWithHand, the hero's next entry into the zone catches him.</summary>
    public void SubscribeOnPlayerEnteredAngerZone(IReadOnlyReactiveValue<bool> isPlayerEntered)
    {
        // A later anger marker replaces the tracking of an earlier one, so a stale zone cannot catch.
        _angerZoneTrackCancellationTokenSource?.Cancel();
        // The subscription ends on whichever comes first: the inner source being cancelled or the
        // presenter being destroyed.
        var own = new CancellationTokenSource();
        var linked = CancellationTokenSource.CreateLinkedTokenSource(own.Token, DestroyCancellationToken);
        _angerZoneTrackCancellationTokenSource = own;
        isPlayerEntered.Subscribe(_ => OnPlayerEnteredAngerZone(), linked.Token, withCurrent: false);
    }

    /// <summary>
    /// Saves the pending request as the state to resume, along with the place on the path, the
    /// pause and the speed factor. Position comes from the caller, but rotation is the one copied
    /// before the latest step. Without a follower the path is null and RestoreRespawn leaves path
    /// handling out.
    /// </summary>
    public void SaveRespawnData(Vector3 currentPosition)
    {
        var follower = _movingOnPathPresenter;
        _respawnPointParameters = new RespawnData(follower?.CurrentPathSpline, follower?.DistanceTraveled ?? 0f,
            _internalData.NextState, Processor.PersistentData.SpeedAdjustmentFactor, follower?.IsMovementPaused ?? false,
            Processor.PerUpdateData.Rotation);
        _isRespawnDataSaved = true;
        Processor.PersistentData.RespawnPoint = currentPosition;
        Processor.PersistentData.IsRespawnPointSaved = true;
    }

    /// <summary>
    /// Differs from SaveRespawnData in storing the full path length as the distance, a fixed pause
    /// and the state given by the caller. On a path of length 20 the creature returns at 20 and
    /// paused, even if the marker was touched at 5.
    /// </summary>
    public void SaveEndPathRespawnData(Vector3 currentPosition, PursuingNpcState nextState)
    {
        var follower = _movingOnPathPresenter;
        _respawnPointParameters = new RespawnData(follower?.CurrentPathSpline, follower?.PathDistance ?? 0f, nextState,
            Processor.PersistentData.SpeedAdjustmentFactor, true, Processor.PerUpdateData.Rotation);
        _isRespawnDataSaved = true;
        Processor.PersistentData.RespawnPoint = currentPosition;
        Processor.PersistentData.IsRespawnPointSaved = true;
    }

    /// <summary>
    /// The flag goes with the point because a zero vector is also a valid place and cannot mean
    /// "not set".
    /// </summary>
    public void SetupTeleportationPoint(Vector3 teleportationPoint)
    {
        Processor.PersistentData.TeleportationPoint = teleportationPoint;
        Processor.PersistentData.IsTeleportationPointSaved = true;
    }

    public void ChangeCatchPlayerColliderSize(BoxCollider? collider) =>
        _internalData.PlayerCatchColliderSizeChange.Value = collider;

    /// <summary>With the flag the action waits in the end-path queue; otherwise it runs at once.</summary>
    public void ApplyAction(Action action, bool isApplyOnPathEnd)
    {
        // An exception from an immediate action reaches the caller, while one from a queued action
        // is caught and logged in OnPathEndReached.
        if (isApplyOnPathEnd)
            _endPathQueue.Enqueue(action);
        else
            action();
    }

    /// <summary>Pauses the follower, then gives it the new path at distance 0.</summary>
    public void ChangePath(PathSpline? pathSpline)
    {
        if (_movingOnPathPresenter is not { } follower)
            return;
        // ApplyStateChanges lifts this pause on a Move or Jump result; RestoreRespawn sets its own
        // value afterwards.
        follower.SetPause(true);
        follower.ChangePathSpline(pathSpline);
    }

    /// <summary>
    /// Cancelling the start subscription first makes this run once per departure; the end
    /// subscription then takes over.
    /// </summary>
    public void OnMovementOnPathStarted(CancellationTokenSource? cancellationTokenSource)
    {
        cancellationTokenSource?.Cancel();
        StartPathEndTracking();
    }

    protected override void AfterInit()
    {
        var setup = SetupData!;
        // An empty Guid means no follower was assigned and skips the lookup. Both failures end in
        // the same error, and the machine still initialises because the base call below runs
        // either way.
        if (setup.MovingPlatformGuid != Guid.Empty
            && _presentersCollector.TryGet<MovingOnPathPresenter>(setup.MovingPlatformGuid, out var follower))
        {
            _movingOnPathPresenter = follower;
            StartPathEndTracking();
        }
        else
        {
            IsFollowerMissing = true;
            Log.Error($"Pursuing creature '{CreatureName}' has no registered path follower; it stands still");
        }

        base.AfterInit();
    }

    protected override void PreProcessorUpdate()
    {
        var transform = SetupData!.Transform!;
        var perUpdate = Processor.PerUpdateData;
        var moving = Processor.PersistentData.MovingTransformData;
        // Read once, so the creature's own pose and the fallback for the follower's pose are
        // identical and the distance between them is zero.
        var position = transform.Position;
        var rotation = transform.Rotation;
        perUpdate.Position = position;
        perUpdate.Rotation = rotation;
        if (_movingOnPathPresenter is { } follower && follower.TransformData.Rotation != default)
        {
            moving.Position = follower.TransformData.Position;
            moving.Rotation = follower.TransformData.Rotation;
        }
        else
        {
            // The follower has written no pose yet: the creature holds where it stands.
            moving.Position = position;
            moving.Rotation = rotation;
        }
    }

    protected override void ApplyStateChanges(IPursuingNpcStateResult stateResult)
    {
        var state = stateResult.CurrentState;
        _localMessageBus.Publish(new PursuingNpcStateChangedMessage(state));
        var persistent = Processor.PersistentData;
        if (_isVisible.Value != persistent.IsVisible)
            _isVisible.Value = persistent.IsVisible;
        var follower = _movingOnPathPresenter;
        // Move and Jump need a running follower, so a pause left by a path change or a pause
        // marker ends here. Respawn is not among them, so the pause restored below outlasts this
        // call.
        if (follower is { IsMovementPaused: true } && state is PursuingNpcState.Move or PursuingNpcState.Jump)
            follower.SetPause(false);
        // This runs after the pause check and before the speed curve is set, so the curve goes to
        // a follower already back on its saved path.
        if (state == PursuingNpcState.Respawn)
            RestoreRespawn();
        if (state is not (PursuingNpcState.Anger or PursuingNpcState.SearchWithHand) && _angerZoneTrackCancellationTokenSource is { } anger)
        {
            anger.Cancel();
            _angerZoneTrackCancellationTokenSource = null;
        }

        follower?.ChangeSpeedCurve(state == PursuingNpcState.Jump ? _config.JumpMoveCurve : _linearCurve, true);
    }

    protected override void PostProcessorUpdate()
    {
        base.PostProcessorUpdate();
        var stateResult = StateResultChanged.Value;
        // The follower gets only the speed; the body moves by the displacement in the result.
        _movingOnPathPresenter?.ChangeSpeed(stateResult.MoveSpeed);
        var transform = SetupData!.Transform!;
        transform.Position += stateResult.PositionChange;
        // Only X, Y and Z are tested because W is 0 in a reset result and 1 in the identity.
        // Applying the all-zero value would make the product zero, and normalising that yields
        // NaN.
        var change = stateResult.RotationChange;
        // The all-zero change of a reset result (and the identity) means no rotation.
        if (change.X != 0f || change.Y != 0f || change.Z != 0f)
            transform.Rotation = Quaternion.Normalize(change * transform.Rotation);
    }

    private string CreatureName => SetupData?.Transform?.GetPath() ?? "?";

    /// <summary>
    /// The comparison is ordinal and case-sensitive: with "Intro" listed, "intro" is not a match.
    /// Before setup data exists no cut-scene belongs to the creature.
    /// </summary>
    private bool IsOwnCutscene(string id)
    {
        var ids = SetupData?.CutsceneIds;
        if (ids is null)
            return false;
        for (var i = 0; i < ids.Count; i++)
        {
            if (string.Equals(ids[i], id, StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Replaces the stored source without cancelling the old one, so an earlier end subscription
    /// must be cancelled beforehand; otherwise both would answer the same path end.
    /// </summary>
    private void StartPathEndTracking()
    {
        if (_movingOnPathPresenter is not { } follower)
            return;
        var own = new CancellationTokenSource();
        var linked = CancellationTokenSource.CreateLinkedTokenSource(own.Token, DestroyCancellationToken);
        _endPathCancellationTokenSource = own;
        // The current value is skipped, so a follower already at its end does not drain the queue
        // on subscribing.
        follower.IsEndReached.Subscribe(_onEndReached, linked.Token, withCurrent: false);
    }

    // Runs inside the follower's step, when it announces the path end.
    private void OnPathEndReached()
    {
        // Cancelled before the actions run, so a path change among them cannot bring this handler
        // back through the old subscription.
        _endPathCancellationTokenSource?.Cancel();
        _endPathCancellationTokenSource = null;
        // The queue is read anew on each pass, so an action queued by a running action is executed
        // in the same drain.
        while (_endPathQueue.TryDequeue(out var action))
        {
            // One failing action must not keep the later ones, or the start subscription below,
            // from running.
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Pursuing creature '{CreatureName}': an end-of-path action failed");
            }
        }

        if (_movingOnPathPresenter is not { } follower)
            return;
        var own = new CancellationTokenSource();
        var linked = CancellationTokenSource.CreateLinkedTokenSource(own.Token, DestroyCancellationToken);
        _movingStartedTrackCancellationTokenSource = own;
        follower.IsStartReached.Subscribe(_onStartReached, linked.Token, withCurrent: false);
    }

    private void RestoreRespawn()
    {
        // Actions queued for the abandoned route must not fire at the end of the restored one.
        _endPathQueue.Clear();
        _endPathCancellationTokenSource?.Cancel();
        _endPathCancellationTokenSource = null;
        _movingStartedTrackCancellationTokenSource?.Cancel();
        _movingStartedTrackCancellationTokenSource = null;
        // Tracking restarts whichever half of the end and start cycle was active, as both
        // subscriptions have just been cancelled.
        StartPathEndTracking();
        var setup = SetupData!;
        if (_isRespawnDataSaved)
        {
            var data = _respawnPointParameters;
            Processor.PersistentData.SpeedAdjustmentFactor = data.SpeedAdjustment;
            if (data.Path is not null && _movingOnPathPresenter is { } follower)
            {
                // The order matters: ChangePath pauses and resets the distance to 0, then the
                // saved distance is set, then the saved pause. For a save at 12 while moving, the
                // follower goes to 0, then 12, then runs on.
                ChangePath(data.Path);
                follower.SetOnParticularPlaceOnPath(data.Distance);
                follower.SetPause(data.IsMovementPaused);
            }

            // The machine does not clear the request, so Respawn would stay requested unless it is
            // replaced here.
            _internalData.NextState = data.State;
            setup.Transform!.Rotation = data.Rotation;
        }
        else
        {
            // No respawn marker touched yet: the creature stays on its path where it is.
            _internalData.NextState = PursuingNpcState.Move;
        }

        if (setup.MainCollider is { } collider)
        {
            collider.Enabled = false;
            EnableColliderAfterFrame(collider).Forget();
        }
    }

    // Off for the rest of this frame and the next frame's fixed steps.
    private async Task EnableColliderAfterFrame(Collider collider)
    {
        // The task is not awaited by its caller, so cancellation on destruction ends it quietly
        // here.
        try
        {
            await GameTask.NextFrame(DestroyCancellationToken);
            await GameTask.NextFrame(DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        // The collider can be destroyed separately from the presenter during the two waits.
        if (!collider.IsDestroyed)
            collider.Enabled = true;
    }

    private async Task SetRotationNextFrame(Quaternion rotation)
    {
        try
        {
            await GameTask.NextFrame(DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (SetupData?.Transform is { } transform)
            transform.Rotation = rotation;
    }

    private void OnPlayerEnteredAngerZone()
    {
        // Tracking stops before publishing, so one entry into the zone gives one catch message.
        _angerZoneTrackCancellationTokenSource?.Cancel();
        _angerZoneTrackCancellationTokenSource = null;
        Publish(new PlayerCatchedByPursuingNpcMessage((int)PursuingNpcState.Respawn));
    }

    /// <summary>
    /// Taking IsDieAfter from each own cut-scene also clears a flag left by an earlier scene that
    /// had no death.
    /// </summary>
    private void OnCutsceneStarted(CutSceneStartedMessage message)
    {
        _internalData.NextState = PursuingNpcState.Cutscene;
        _isStartedDeathCutScene = message.IsDieAfter;
    }

    /// <summary>
    /// After a catch whose message carries Respawn, a death scene runs as follows: Cutscene is
    /// requested, the death leaves that request alone, and this handler then requests Respawn.
    /// Without a catch message the creature returns to Move.
    /// </summary>
    private void OnCutsceneEnded()
    {
        _internalData.NextState = _stateAfterCutscene;
        _stateAfterCutscene = PursuingNpcState.Move;
    }

    private void OnPlayerDead()
    {
        // The handlers stay registered after the call, so a zone entered once is switched off
        // again on each later death.
        AngerZoneDeactivation?.Invoke();
        if (!_isStartedDeathCutScene)
            _internalData.NextState = PursuingNpcState.Respawn;
        _isStartedDeathCutScene = false;
    }

    private void OnPlayerLeaveSaveZone(PlayerLeaveSaveZoneMessage message)
    {
        // Only creatures with the message's tag respond. The request is made even if no teleport
        // point was saved, in which case Teleportation moves nothing.
        if (SetupData?.Transform is { } transform && transform.SceneObject.CompareTag(message.NpcTag))
            _internalData.NextState = PursuingNpcState.Teleportation;
    }

    /// <summary>Where the creature returns when the hero dies.</summary>
    public readonly record struct RespawnData(PathSpline? Path, float Distance, PursuingNpcState State,
        float SpeedAdjustment, bool IsMovementPaused, Quaternion Rotation);

    public sealed class Setup : PresenterSetup
    {
        public Transform? Transform { get; init; }

        /// <summary>The <see cref="Guid"/> of the path follower's view on the creature's object.</summary>
        public Guid MovingPlatformGuid { get; init; }

        /// <summary>
        /// When null, RestoreRespawn skips switching the collider off and on.
        /// </summary>
        public Collider? MainCollider { get; init; }

        /// <summary>
        /// Empty by default, which makes the creature ignore cut-scene messages.
        /// </summary>
        public IReadOnlyList<string> CutsceneIds { get; init; } = Array.Empty<string>();
    }
}
