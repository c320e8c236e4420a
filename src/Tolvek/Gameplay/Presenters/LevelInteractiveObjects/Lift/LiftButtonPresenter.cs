using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A lift's or wheel's button zone: offers the capstan to the hero while he is inside, and on his interaction
/// offers him the nearest handle he can see from his head, or asks him to end the interaction when he sees none.
/// </summary>
public sealed class LiftButtonPresenter : CommunicativePresenter<LiftButtonPresenter.Setup>
{
    private const float SamePointSquaredDistance = 1e-10f;
    private const int HitsCapacity = 16;

    private readonly ILiftHolder _liftHolder;
    private readonly IWheelData _wheelData;
    private readonly ICharacterSharedData _characterSharedData;
    private readonly IObjectActivity _objectActivity;
    private readonly IInteractionsHolder _interactionsHolder;
    private readonly int _handleRayMask;
    private readonly CastHit[] _hits = new CastHit[HitsCapacity];

    public LiftButtonPresenter(IMessageBus messageBus, ILiftHolder liftHolder, IWheelData wheelData,
        ICharacterSharedData characterSharedData, GameConfig gameConfig, IObjectActivity objectActivity,
        IInteractionsHolder interactionsHolder)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(gameConfig);
        _liftHolder = liftHolder ?? throw new ArgumentNullException(nameof(liftHolder));
        _wheelData = wheelData ?? throw new ArgumentNullException(nameof(wheelData));
        _characterSharedData = characterSharedData ?? throw new ArgumentNullException(nameof(characterSharedData));
        _objectActivity = objectActivity ?? throw new ArgumentNullException(nameof(objectActivity));
        _interactionsHolder = interactionsHolder ?? throw new ArgumentNullException(nameof(interactionsHolder));
        _handleRayMask = ~(gameConfig.SparksLayer | gameConfig.IgnoreRaycastLayer);
    }

    public bool IsActivated => _objectActivity.IsActivated;

    protected override void AfterInit()
    {
        if (SetupData!.InteractionLayerGuid != Guid.Empty)
            _interactionsHolder.SubscribeOnInteraction(SetupData.InteractionLayerGuid, OnInteracted).WithUnsubscribeIn(this);
        base.AfterInit();
    }

    public void PlayerEntered() =>
        _liftHolder.ObjectData = new LiftData(_wheelData.Guid, _wheelData.Wheel, LiftRotationType.Idle);

    public void PlayerExited() => _liftHolder.ReleaseObject();

    public Task OnInteracted()
    {
        var handler = FindVisibleHandler();
        if (handler is null)
            Publish<ReleasePlayerInteractionMessage>();
        else
            handler.BindPlayer();
        return Task.CompletedTask;
    }

    /// <summary>The nearest handle that a ray from the hero's head reaches first; the earlier one on a tie.</summary>
    public ILiftHandler? FindVisibleHandler()
    {
        var world = EngineRuntime.Current?.Get<PhysicsWorld>();
        if (world is null)
            return null;
        var head = _characterSharedData.HeadPoint;
        ILiftHandler? nearest = null;
        var nearestDistance = float.MaxValue;
        var handlers = _wheelData.Handlers;
        for (var i = 0; i < handlers.Count; i++)
        {
            var handler = handlers[i];
            var position = handler.Position;
            var distance = Vector3.Distance(head, position);
            if (distance >= nearestDistance || !IsFirstHit(world, head, position, distance))
                continue;
            nearest = handler;
            nearestDistance = distance;
        }

        return nearest;
    }

    // Rays that start inside a collider do not hit it; the hero's head sits just inside his own capsule, where
    // a ray leaving it can still report it: his own colliders are passed over.
    private bool IsFirstHit(PhysicsWorld world, Vector3 head, Vector3 position, float distance)
    {
        if (distance <= 0f)
            return false;
        var count = world.RaycastAll(head, (position - head) / distance, _hits, distance, _handleRayMask);
        var hero = _characterSharedData.Collider;
        var heroBody = hero?.AttachedBody;
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            if (hit.Distance <= 0f || hit.Collider is not { } collider || ReferenceEquals(collider, hero)
                || (heroBody is not null && ReferenceEquals(collider.AttachedBody, heroBody)))
                continue;
            return hit.Transform is { } transform && Vector3.DistanceSquared(transform.Position, position) < SamePointSquaredDistance;
        }

        return false;
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>The interaction zone on the button's object.</summary>
        public Guid InteractionLayerGuid { get; set; }
    }
}
