/*
 * Connects the creature's transform and path follower to its state processor. AfterInit copies the
 * setup into the processor's persistent data and subscribes to both path ends. After that,
 * PreProcessorUpdate fills the input records before a processor step, and ApplyStateChanges turns
 * the resulting state into the patrol flag, visibility, follower pause and a bus message.
 * Path-end, collision and culling callbacks only write to the persistent data; they switch no
 * state themselves.
 */
using System.Numerics;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The patrolling creature's root presenter: feeds each machine step with its path follower's pose and its
/// own, reports path ends, collisions and culling visibility into the creature's records, and announces
/// state changes on the creature's local bus.
/// </summary>
public sealed class PatrollingNpcPresenter
    : StatePresenterBase<PatrollingNpcPresenter.Setup, IPatrollingNpcProcessor, IPatrollingNpcStateResult, PatrollingNpcState>
{
    private const string PlayerTag = "Player";

    private readonly IMessageBus _localMessageBus;
    private readonly IPresentersCollector _presentersCollector;
    /// <summary>
    /// Starts true although the persistent IsVisible starts false; the two are brought together
    /// only by a Disable or Enable result.
    /// </summary>
    private readonly ReactiveValue<bool> _isVisible = new(true);
    private MovingOnPathPresenter? _movingOnPath;

    public PatrollingNpcPresenter(IMessageBus messageBus, [Inject(Id = "localMessageBus")] IMessageBus localMessageBus,
        IPatrollingNpcProcessor processor, IPatrollingNpcStateResult stateResult, IPresentersCollector presentersCollector)
        : base(messageBus, processor, stateResult)
    {
        _localMessageBus = localMessageBus ?? throw new ArgumentNullException(nameof(localMessageBus));
        _presentersCollector = presentersCollector ?? throw new ArgumentNullException(nameof(presentersCollector));
        // Makes this presenter findable through TryGet, which is how the culling listener reaches
        // it.
        presentersCollector.Add(this);
        // The view pauses the follower whenever this is false, so it starts true to let the
        // follower move before the first state result arrives.
        IsPatrolling = true;
    }

    /// <summary>Every assignment notifies; the view switches the creature's object with it.</summary>
    public IReadOnlyReactiveValue<bool> IsVisible => _isVisible;

    /// <summary>The path follower advances only while this holds.</summary>
    public bool IsPatrolling { get; private set; }

    /// <summary>
    /// Must be set before init, because AfterInit copies it once; the view does so while attaching.
    /// </summary>
    public Quaternion InitialRotation { get; set; }

    /// <summary>True once init found no path follower: the creature stands still.</summary>
    public bool IsFollowerMissing { get; private set; }

    public MovingOnPathPresenter? MovingOnPath => _movingOnPath;

    /// <summary>
    /// Only records the flag; the creature's object is switched later, when a Disable or Enable
    /// result is applied.
    /// </summary>
    public void OnCullingVisibilityChanged(bool isVisible) => Processor.PersistentData.IsVisible = isVisible;

    public void OnPathStartReached()
    {
        var data = Processor.PersistentData;
        // While the setup is null, the copy in the persistent data decides instead.
        data.IsTurningAround = SetupData?.IsTurnAroundOnPathEnd ?? data.IsTurnAroundOnPathEnd;
        data.IsMovingForward = true;
    }

    public void OnPathEndReached()
    {
        var data = Processor.PersistentData;
        var isTurning = SetupData?.IsTurnAroundOnPathEnd ?? data.IsTurnAroundOnPathEnd;
        data.IsTurningAround = isTurning;
        // With turning on, the end gives IsTurningAround true and IsMovingForward false; with it
        // off, false and true, so the creature keeps its forward direction.
        data.IsMovingForward = !isTurning;
    }

    public void OnBodyCollision(Collision collision)
    {
        var data = Processor.PersistentData;
        data.IsCollided = true;
        // Rewritten on each contact, so it describes the latest one; a null or destroyed other
        // body counts as not the player.
        data.IsCollidedWithPlayer = collision.Other is { IsDestroyed: false } other && other.SceneObject.CompareTag(PlayerTag);
    }

    protected override void AfterInit()
    {
        var setup = SetupData!;
        var data = Processor.PersistentData;
        data.InitialRotation = InitialRotation;
        data.IsTurnAroundOnPathEnd = setup.IsTurnAroundOnPathEnd;
        data.IsReviveAfterPlayerDeath = setup.IsReviveAfterPlayerDeath;
        data.GroundHitStartPoint = setup.GroundHitStartPoint;
        Processor.Guid = Guid;
        // An empty Guid means the view found no path follower on its object. The follower must
        // already be registered, as the lookup is not repeated.
        if (setup.MovingPlatformGuid != Guid.Empty
            && _presentersCollector.TryGet<MovingOnPathPresenter>(setup.MovingPlatformGuid, out var follower))
        {
            _movingOnPath = follower;
            var token = DestroyCancellationToken;
            // The handlers ignore the value, so any notification counts as an arrival. Without
            // withCurrent: false, subscribing could itself report both ends and set the turn
            // flags.
            follower.IsStartReached.Subscribe(_ => OnPathStartReached(), token, withCurrent: false);
            follower.IsEndReached.Subscribe(_ => OnPathEndReached(), token, withCurrent: false);
        }
        else
        {
            // The view stops asking for updates once this is set.
            IsFollowerMissing = true;
            Log.Error($"Patrolling creature '{setup.Transform?.GetPath() ?? "?"}' has no registered path follower; it stands still");
        }

        // Called last, so the base init finds the records, the Guid and the follower in place.
        base.AfterInit();
    }

    protected override void PreProcessorUpdate()
    {
        var setup = SetupData!;
        var transform = setup.Transform!;
        var data = Processor.PersistentData;
        var perUpdate = Processor.PerUpdateData;
        var position = transform.Position;
        var rotation = transform.Rotation;
        // An all-zero quaternion is not a valid rotation, so it marks a pose not yet written; the
        // identity has W = 1 and passes.
        if (_movingOnPath is { } follower && follower.TransformData.Rotation != default)
        {
            data.MovingTransformData.Position = follower.TransformData.Position;
            data.MovingTransformData.Rotation = follower.TransformData.Rotation;
        }
        else
        {
            // The follower has written no pose yet (it starts with an edge wait): the creature holds where it stands.
            data.MovingTransformData.Position = position;
            data.MovingTransformData.Rotation = rotation;
        }

        perUpdate.PathDistance = _movingOnPath?.DistanceTraveled ?? 0f;
        perUpdate.Position = position;
        perUpdate.Rotation = rotation;
        // An upright creature gives (0, 1, 0); one rolled 90 degrees about +Z gives (-1, 0, 0).
        perUpdate.GroundUp = Vector3.Transform(Vector3.UnitY, rotation);
    }

    protected override void ApplyStateChanges(IPatrollingNpcStateResult stateResult)
    {
        var state = stateResult.CurrentState;
        IsPatrolling = state == PatrollingNpcState.Patrolling;
        // In other states a visibility change stays in the persistent data and waits for one of
        // these two.
        if (state is PatrollingNpcState.Disable or PatrollingNpcState.Enable)
            _isVisible.Value = Processor.PersistentData.IsVisible;
        // The view also sets the pause in each update from IsPatrolling, so a stun that ends in a
        // non-patrolling state holds the follower again at the view's next update.
        if (state == PatrollingNpcState.Stun)
            _movingOnPath?.SetPause(true);
        else if (stateResult.PreviousState == PatrollingNpcState.Stun)
            _movingOnPath?.SetPause(false);
        // Published last, so listeners already see the new IsPatrolling, visibility and pause.
        _localMessageBus.Publish(new PatrollingNpcStateChangedMessage(state));
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>The <see cref="Guid"/> of the path follower's view on the creature's object.</summary>
        public Guid MovingPlatformGuid { get; init; }

        /// <summary>
        /// Needed despite the nullable type: PreProcessorUpdate reads it in each step without a
        /// null check.
        /// </summary>
        public Transform? Transform { get; init; }

        public Transform? GroundHitStartPoint { get; init; }

        public bool IsTurnAroundOnPathEnd { get; init; }

        public bool IsReviveAfterPlayerDeath { get; init; }
    }
}
