/*
 * Stands between the message bus, the hero's body and his state machine. Bus messages, apart from
 * the reset, only write flags into the processor's persistent data, and the body's sensors arrive
 * through PerUpdateData. PreProcessorUpdate hands that record to the processor, ApplyStateChanges
 * turns the new state into messages, and PostProcessorUpdate copies the outcome into the shared
 * data. SetTransform must have been called before the hero can be handed to the main parent
 * object.
 */
using EventBusMessages;
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The hero's root presenter: feeds each machine step with the body's sensors and the bus's news (as
/// blackboard flags), announces state changes and writes the hero's shared data after every step.
/// </summary>
public sealed class PlayerPresenter
    : StatePresenterBase<PresenterSetup.Empty, ICharacterControllerProcessor, ICharacterStateResult, CharacterState>
{
    private const string PlayerTag = "Player";
    private static readonly Vector3 ParkingPosition = new(0f, 5000f, 0f);

    private readonly ICharacterSharedData _sharedData;
    private readonly IPlayerTransformData _playerTransformData;
    private readonly CharacterConfig _config;
    private readonly IOpenGlideAbilityConditionHolder _glideCondition;
    private readonly IMoveInputData _moveInput;
    private readonly IRespawnHolder _respawnHolder;
    private readonly ISpawnHolder _spawnHolder;
    private readonly IModifiersHolder _modifiers;
    private readonly IDebuffsHolder _debuffs;
    private Transform? _transform;

    public PlayerPresenter(IMessageBus messageBus, ICharacterControllerProcessor processor, ICharacterStateResult stateResult,
        ICharacterSharedData sharedData, IPlayerTransformData playerTransformData, CharacterConfig config,
        IOpenGlideAbilityConditionHolder glideCondition, IMoveInputData moveInput, IRespawnHolder respawnHolder,
        ISpawnHolder spawnHolder, IModifiersHolder modifiers, IDebuffsHolder debuffs, ISceneStreamer sceneStreamer,
        ILoadingHandler loadingHandler)
        : base(messageBus, processor, stateResult)
    {
        _sharedData = sharedData ?? throw new ArgumentNullException(nameof(sharedData));
        _playerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _glideCondition = glideCondition ?? throw new ArgumentNullException(nameof(glideCondition));
        _moveInput = moveInput ?? throw new ArgumentNullException(nameof(moveInput));
        _respawnHolder = respawnHolder ?? throw new ArgumentNullException(nameof(respawnHolder));
        _spawnHolder = spawnHolder ?? throw new ArgumentNullException(nameof(spawnHolder));
        _modifiers = modifiers ?? throw new ArgumentNullException(nameof(modifiers));
        _debuffs = debuffs ?? throw new ArgumentNullException(nameof(debuffs));
        ArgumentNullException.ThrowIfNull(sceneStreamer);
        ArgumentNullException.ThrowIfNull(loadingHandler);
        PerUpdateData = new PerUpdateCharacterControllerData();

        // The lambdas below write to this captured object, while the methods fetch it from the
        // processor each time; both reach the same flags only as long as the processor keeps one
        // instance.
        var data = processor.PersistentData;
        sceneStreamer.IsCurrentSceneChanging.Subscribe(_ => ParkForSceneChange());
        loadingHandler.IsLoading.Subscribe(OnLoadingChanged);
        Subscribe<HatCatchMessage>(_ => data.NeedToCatchHat = true);
        Subscribe<TeleportationMessage>(m =>
        {
            data.IsTeleportTriggered = true;
            data.TeleportationDelay = m.Delay;
            data.TeleportPosition = m.Position;
        });
        Subscribe<TeleportToHatMessage>(m =>
        {
            // Shares TeleportPosition with the plain teleport above and with scene parking, so the
            // last writer before the step sets the target, whichever flag is raised.
            data.IsTeleportToHatTriggered = true;
            data.TeleportPosition = m.HatPosition;
        });
        // The filter at the end lets through only a live collider tagged as the player, so the
        // death of another object leaves the hero alone.
        Subscribe<DeathTriggeredMessage>(_ =>
        {
            data.IsDeathTriggered = true;
            data.IsHatFlying = false;
        }, m => m.Collider is { } collider && !collider.IsDestroyed && collider.SceneObject.CompareTag(PlayerTag));
        // An unblock message cannot lift the pause during a level change: with IsBlocked false and
        // IsChangingLevel true, IsPaused is still true.
        Subscribe<PlayerControllerBlockedMessage>(m => data.IsPaused = m.IsBlocked || data.IsChangingLevel);
        Subscribe<CutSceneTriggerMessage>(m =>
        {
            data.IsCutSceneActive = m.IsStarted;
            data.HasCutSceneEndData = m.HasEndData;
            data.CutSceneEndTransformData = m.EndTransformData;
        });
        Subscribe<CutSceneStartedMessage>(m => data.IsDieAfterCutscene = m.IsDieAfter);
        Subscribe<CutSceneEndedMessage>(_ => data.IsCutSceneActive = false);
        Subscribe<PlayerStunnedBySpurtNpcMessage>(m =>
        {
            data.IsStunned = true;
            data.StunnedDuration = m.Duration;
        });
        Subscribe<LedgeJumpPositionChangedMessage>(m => data.LedgeClimbingJumpPosition = m.Position);
        Subscribe<PlayerAutoMoveToMessage>(m =>
        {
            // The target's height is replaced by the body's height from the sensor record, which
            // keeps the walk level: with the body at Y 2, a target of (5, 9, 3) becomes (5, 2, 3).
            data.AutoMoveDestination = new Vector3(m.Position.X, PerUpdateData.Position.Y, m.Position.Z);
            data.AutoMoveFinishedDirection = m.FinalRotation;
            data.IsAutoMoveTriggered = true;
        });
        Subscribe<ReleasePlayerInteractionMessage>(_ => data.IsNeedToReleaseInteraction = true);
        Subscribe<StartSpawnPointAppearedMessage>(_ => UpdateSpawn());
        Subscribe<ResetPlayerMessage>(_ => Reset());

        data.AnimationSpeed = 1f;
        // A new hero starts out as respawning, without waiting for a spawn point message.
        UpdateSpawn();
    }

    /// <summary>The processor, read-only, for the body's neighbours.</summary>
    public ICharacterControllerProcessor PublicProcessor => Processor;

    public float Mass { get; set; } = 1f;

    public Collider? HatCatchCollider { get; set; }

    /// <summary>The sensor record handed to the processor before every step.</summary>
    public PerUpdateCharacterControllerData PerUpdateData { get; }

    public Transform? BodyTransform => _transform;

    public void SetTransform(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        _transform = transform;
        _playerTransformData.SetTransform(transform);
    }

    public void UpdateServicePoints(IReadOnlyList<ServicePoint> points)
    {
        // Made once, with as many slots as the first call has points, and reused after that; a
        // longer list later does not enlarge it.
        var positions = PerUpdateData.ServicePoints ??= new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var point = points[i];
            var index = (int)point.Type;
            // The slot is the point's type, not its place in the list. The unsigned cast tests
            // both bounds at once: -1 turns into 4294967295 and fails, as does type 4 in an array
            // of three. A skipped point leaves its slot's earlier value, or zero if none was
            // written.
            if (point.Transform is { } t && (uint)index < (uint)positions.Length)
                positions[index] = t.Position;
        }
    }

    public void UpdateCollectPoint(Vector3 point) => _sharedData.HeadPoint = point;

    public void UpdateThrowHatLocalPosition(Vector3 localPosition) => PerUpdateData.HatThrowLocalPosition = localPosition;

    /// <summary>Asks the level's main parent object to take the hero back.</summary>
    public void MovePlayerToMainParentObject()
    {
        if (_transform is { } transform && !transform.SceneObject.IsDestroyed)
            Publish(new ParentPlayerToMainObjectMessage(transform));
    }

    /// <summary>Back to <see cref="CharacterState.Idle"/> at the next step without the current state's exit.</summary>
    public void Reset()
    {
        Processor.ToDefaultState();
        // Modifiers and debuffs are cleared at once, not at the next step.
        _modifiers.Reset();
        _debuffs.CleanAll();
    }

    protected override void PreProcessorUpdate()
    {
        Processor.Mass = Mass;
        Processor.CharacterData = PerUpdateData;
        // The shared position lies RideHeight below the body: with a ride height of 0.5 and the
        // body at Y 3, readers get 2.5. Code that needs the body's own position, such as the
        // ledge-climb mover, adds the height back.
        _playerTransformData.Position = PerUpdateData.Position - new Vector3(0f, _config.RideHeight, 0f);
        _playerTransformData.Rotation = PerUpdateData.Rotation;
    }

    protected override void ApplyStateChanges(ICharacterStateResult stateResult)
    {
        var state = stateResult.CurrentState;
        var data = Processor.PersistentData;
        // Published before the messages below, so subscribers learn the new state ahead of its
        // consequences.
        Publish(new CharacterStateChangedMessage(state));
        if (data.IsHatThrew)
        {
            // The flag stands for one throw, so it is cleared before publishing. Without a catch
            // collider the throw message is dropped, not held for later.
            data.IsHatThrew = false;
            if (HatCatchCollider is { } collider)
                Publish(new HatThrowMessage(data.HatThrowPoint, collider, data.HatThrowDirection));
        }

        // Leaving AutoMove counts as completion whatever comes next, so a walk cut short by Death
        // is announced as completed too.
        if (stateResult.PreviousState == CharacterState.AutoMove && state != CharacterState.AutoMove)
            Publish(new PlayerAutoMoveCompletedMessage());
        // Starts a round trip: the ledge-climb mover places its curve and restarts its follower,
        // whose points come back as LedgeJumpPositionChangedMessage and feed
        // LedgeClimbingJumpPosition.
        if (state == CharacterState.LedgeClimbingUp)
            Publish(new LedgeJumpStartedMessage());
        if (state == CharacterState.Death)
            Publish(new PlayerDeathMessage());
        if (state == CharacterState.Respawn)
            _respawnHolder.Respawn();
        _sharedData.IsGliding = state is CharacterState.Gliding or CharacterState.OpenGlide;
    }

    protected override void PostProcessorUpdate()
    {
        var record = PerUpdateData;
        _sharedData.IsGrounded = record.IsGrounded;
        _sharedData.RelativeVelocity = record.RelativeVelocity;
        _sharedData.AnimationSpeed = Processor.PersistentData.AnimationSpeed;
        _sharedData.Forward = record.GroundingForward;
        // Asked after the step, so the answer reflects the state the processor has just reached.
        _sharedData.CanGlide = _glideCondition.CanOpenGlide(Processor);
        _sharedData.MoveInput = _moveInput.Value;
    }

    /// <summary>
    /// Pauses the hero and requests a teleport to ParkingPosition, 5000 up the Y axis.
    /// IsChangingLevel is set along with the pause so that unblock messages cannot end it.
    /// </summary>
    private void ParkForSceneChange()
    {
        var data = Processor.PersistentData;
        data.IsPaused = true;
        data.IsChangingLevel = true;
        data.IsTeleportTriggered = true;
        data.TeleportPosition = ParkingPosition;
    }

    private void OnLoadingChanged(bool isLoading)
    {
        Processor.PersistentData.IsLoading = isLoading;
        // The level's main parent object must be in place when loading ends, because it ignores a
        // request that finds no live parent.
        if (!isLoading)
            MovePlayerToMainParentObject();
    }

    private void UpdateSpawn()
    {
        var data = Processor.PersistentData;
        data.IsRespawningOnStart = true;
        // Read from the holder at this moment, which is why the method runs again when a start
        // spawn point appears.
        data.HasCutsceneOnStart = _spawnHolder.HasStartCutscene;
    }
}
