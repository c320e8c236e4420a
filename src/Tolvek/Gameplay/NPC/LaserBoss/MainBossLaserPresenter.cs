/*
 * Turns detection reports into a kill check. The constructor subscribes OnDetected, which casts
 * from the origin in the view's Setup and publishes DeathTriggeredMessage when the reported hit is
 * the player. The subscription lasts until OnViewDestroyed disposes it.
 */
using EventBusMessages;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The boss's laser: each time detection reports the hero, a sphere cast from the laser's origin toward
/// his head kills him unless terrain is in between.
/// </summary>
public sealed class MainBossLaserPresenter : CommunicativePresenter<MainBossLaserPresenter.Setup>
{
    public const float CastDistance = 100f;

    private readonly ICharacterSharedData _characterSharedData;
    private readonly GameConfig _gameConfig;
    private readonly IDisposable _subscription;
    private PhysicsWorld? _physics;

    public MainBossLaserPresenter(IMessageBus messageBus, IDetectTargetHolder detectTargetHolder,
        ICharacterSharedData characterSharedData, GameConfig gameConfig)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(detectTargetHolder);
        _characterSharedData = characterSharedData ?? throw new ArgumentNullException(nameof(characterSharedData));
        _gameConfig = gameConfig ?? throw new ArgumentNullException(nameof(gameConfig));
        // With withCurrent false, the value already held at subscription is not replayed; only
        // later reports lead to a cast.
        _subscription = detectTargetHolder.IsTargetDetected.Subscribe(OnDetected, withCurrent: false);
    }

    public PhysicsWorld Physics
    {
        // Looked up on first use and then kept; a world assigned beforehand is used instead of the
        // engine's.
        get => _physics ??= EngineRuntime.RequireCurrent().Require<PhysicsWorld>();
        set => _physics = value;
    }

    protected override void OnViewDestroyed()
    {
        _subscription.Dispose();
        base.OnViewDestroyed();
    }

    private void OnDetected(bool isDetected)
    {
        // A missing setup, an unassigned origin or a destroyed origin object ends the report
        // without a cast.
        if (!isDetected || SetupData?.CastOrigin is not { } origin || origin.SceneObject.IsDestroyed)
            return;
        var from = origin.Position;
        var direction = _characterSharedData.HeadPoint - from;
        // Terrain is in the mask so that it can take the hit in front of the hero; with the player
        // layer alone, walls would not stop the laser.
        var mask = _gameConfig.TerrainLayer | _gameConfig.PlayerLayer;
        if (!Physics.SphereCast(from, SetupData.CastSphereRadius, direction, out var hit, CastDistance, mask))
            return;
        if (hit.Collider is { } collider && collider.IsCollidedWithPlayer())
            Publish(new DeathTriggeredMessage(collider));
    }

    public sealed class Setup : PresenterSetup
    {
        public Transform? CastOrigin { get; init; }

        public float CastSphereRadius { get; init; }
    }
}
