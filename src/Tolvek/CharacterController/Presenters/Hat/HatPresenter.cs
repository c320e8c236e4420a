using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay.TriggeredByHat;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// Puts the thrown hat on the global bus: starts a flight on the hero's throw, resets it on his death or
/// teleportation, classifies every contact, fires each hat-triggerable object once per flight, and ends
/// every flight with exactly one catch or teleport message. Keeps the shared hat pose up to date.
/// </summary>
public sealed class HatPresenter : StatePresenterBase<IHatProcessor, IHatStateResult, HatStateType>
{
    public const string CollectableTag = "Collectable";
    public const string HatThroughObjectTag = "HatThroughObject";
    public const string PlayerTag = "Player";

    private readonly IHatProcessor _processor;
    private readonly HatConfig _config;
    private readonly IHatTransformData _hatTransformData;
    private readonly IPlayerTransformData _playerTransformData;
    private readonly HashSet<Guid> _triggeredObjects = new();
    private readonly ReactiveValue<bool> _isActive = new(false);
    private readonly ReactiveValue<Vector3> _initialPosition = new(Vector3.Zero);
    private readonly ReactiveValue<Vector3> _initialForwardDirection = new(Vector3.Zero);
    private readonly List<ITriggerableByHat> _triggerables = new();

    public HatPresenter(IMessageBus messageBus, IHatProcessor processor, IHatStateResult stateResult, HatConfig config,
        IHatTransformData hatTransformData, IPlayerTransformData playerTransformData)
        : base(messageBus, processor, stateResult)
    {
        _processor = processor;
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _hatTransformData = hatTransformData ?? throw new ArgumentNullException(nameof(hatTransformData));
        _playerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));
        Subscribe<HatThrowMessage>(OnPlayerThrewHat);
        Subscribe<PlayerDeathMessage>(_ => OnResetHat());
        Subscribe<HatCollidedWithMeltable>(_ => OnCollidedWithMeltable());
        Subscribe<TeleportationMessage>(_ => OnResetHat());
        // Ends with the view like the bus subscriptions.
        var mirror = _isActive.Subscribe(active => _hatTransformData.IsActive = active);
        ViewDestroyed += () => mirror.Dispose();
    }

    /// <summary>The hat is out: shown, its collider on, stepping.</summary>
    public IReadOnlyReactiveValue<bool> IsActive => _isActive;

    /// <summary>The throw point of the current flight.</summary>
    public IReadOnlyReactiveValue<Vector3> InitialPosition => _initialPosition;

    /// <summary>The current flight's target point, toward which the view turns the hat.</summary>
    public IReadOnlyReactiveValue<Vector3> InitialForwardDirection => _initialForwardDirection;

    /// <summary>The hat root's world position and the spinning part's world rotation, sampled before every step.</summary>
    public TransformData TransformData { get; } = new();

    public Collider? HatCollider { get; set; }

    public Vector3 FrontRaycastToGroundPoint { get; set; }

    public Vector3 BackRaycastToGroundPoint { get; set; }

    public Vector3 LeftRaycastToGroundPoint { get; set; }

    public Vector3 RightRaycastToGroundPoint { get; set; }

    private void OnPlayerThrewHat(HatThrowMessage message)
    {
        _processor.InitFlyData(message.HatThrowPosition, message.HatThrowDirection, message.HatCatchCollider, HatCollider);
        _initialPosition.Value = message.HatThrowPosition;
        _initialForwardDirection.Value = _processor.PersistentData.TargetPosition;
        _isActive.Value = true;
    }

    private void OnResetHat() => _processor.Reset();

    private void OnCollidedWithMeltable() => _processor.HatCollisionState = HatCollisionState.Target;

    /// <summary>A collider entered the hat's trigger or collided with the hat.</summary>
    public void OnEnterCollisionTriggered(Collider collider)
    {
        if (collider is null)
            return;
        var owner = collider.SceneObject;
        var type = GetCollisionType(owner);
        _processor.HatCollisionState = type;
        if ((type & ~HatCollisionState.TriggerObject) != 0)
            return;
        _triggerables.Clear();
        owner.GetComponents(_triggerables);
        foreach (var triggerable in _triggerables)
        {
            if (_triggeredObjects.Add(triggerable.Guid))
                triggerable.TriggeredByHat();
        }

        _triggerables.Clear();
    }

    /// <summary>What a contact with the object means for the flight; the first rule that matches wins.</summary>
    public HatCollisionState GetCollisionType(SceneObject sceneObject)
    {
        var layerBit = 1 << sceneObject.Layer;
        if ((_config.IgnoredLayers & layerBit) != 0)
            return HatCollisionState.None;
        if ((_config.HatCatchLayer & layerBit) != 0)
            return HatCollisionState.HatCatchZone;
        if (sceneObject.CompareTag(CollectableTag) || sceneObject.CompareTag(HatThroughObjectTag))
            return HatCollisionState.Through;
        return sceneObject.CompareTag(PlayerTag) ? HatCollisionState.Player : HatCollisionState.Target;
    }

    /// <summary>Every frame: the shared pose follows the hat while it is out and the hero otherwise.</summary>
    public void UpdateTransform()
    {
        if (_isActive.Value)
        {
            _hatTransformData.Position = TransformData.Position;
            _hatTransformData.Rotation = TransformData.Rotation;
        }
        else
        {
            _hatTransformData.Position = _playerTransformData.Position;
            _hatTransformData.Rotation = _playerTransformData.Rotation;
        }
    }

    protected override void PreProcessorUpdate()
    {
        var pose = _processor.TransformData;
        pose.Position = TransformData.Position;
        pose.Rotation = TransformData.Rotation;
        var data = _processor.PersistentData;
        data.FontRaycastToGroundPoint = FrontRaycastToGroundPoint;
        data.BackRaycastToGroundPoint = BackRaycastToGroundPoint;
        data.LeftRaycastToGroundPoint = LeftRaycastToGroundPoint;
        data.RightRaycastToGroundPoint = RightRaycastToGroundPoint;
    }

    protected override void ApplyStateChanges(IHatStateResult stateResult)
    {
        base.ApplyStateChanges(stateResult);
        if (stateResult.IsStateChanged)
            Publish(new HatStateChangedMessage(stateResult.CurrentState));
    }

    protected override void PostProcessorUpdate()
    {
        var data = _processor.PersistentData;
        if (data.NeedToTeleport)
        {
            data.NeedToTeleport = false;
            _isActive.Value = false;
            Publish(new TeleportToHatMessage(TransformData.Position, _config.TeleportCooldown));
        }

        if (data.IsHatReturnedToPlayer)
        {
            data.IsHatReturnedToPlayer = false;
            _triggeredObjects.Clear();
            _isActive.Value = false;
            Publish(new HatCatchMessage(TransformData.Position));
        }
    }
}
