using System.Numerics;
using EventBusMessages;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;

namespace Tolvek.Gameplay;

/// <summary>
/// A checkpoint: the hero's entry makes it the active one; only the last activated checkpoint is active,
/// and that one brings the hero back when a respawn is asked for.
/// </summary>
public sealed class RespawnTriggerPresenter : TriggerPresenter
{
    private readonly IRespawnHolder _respawnHolder;
    private readonly ReactiveValue<bool> _isRespawn = new(false);
    private readonly IDisposable _guidSubscription;
    private readonly IDisposable _respawnSubscription;
    private bool _isActive;

    public RespawnTriggerPresenter(IMessageBus messageBus, IRespawnHolder respawnHolder)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(respawnHolder);
        _respawnHolder = respawnHolder;
        _guidSubscription = respawnHolder.LastRespawnGuid.Subscribe(OnRespawnActivated, withCurrent: false);
        _respawnSubscription = respawnHolder.NeedRespawn.Subscribe(_ => TryRespawn(), withCurrent: false);
        ViewDestroyed += Unsubscribe;
    }

    /// <summary>Assigned true on every request to bring the hero back here.</summary>
    public IReadOnlyReactiveValue<bool> IsRespawn => _isRespawn;

    /// <summary>The checkpoint's position, written by its view.</summary>
    public Vector3 TransformPosition { get; set; }

    public bool IsActive => _isActive;

    public event Action? Activated;

    public event Action? Deactivated;

    protected override void OnZoneEnter(Collider? collider) => Activate();

    public void TryRespawn()
    {
        if (_respawnHolder.LastRespawnGuid.Value == Guid)
            _isRespawn.Value = true;
    }

    public void OnRespawnActivated(Guid guid)
    {
        if (guid == Guid && !_isActive)
        {
            _isActive = true;
            Activated?.Invoke();
        }
        else if (guid != Guid && _isActive)
        {
            _isActive = false;
            Deactivated?.Invoke();
        }
    }

    /// <summary>Sends the hero here at once, at the checkpoint's current position.</summary>
    public void RespawnImmediate() => Publish(new TeleportationMessage(TransformPosition, 0f));

    public void RespawnCompleted() => _respawnHolder.RespawnCompleted();

    private void Activate()
    {
        if (!_isActive)
            _respawnHolder.ActivateRespawn(Guid, TransformPosition);
    }

    private void Unsubscribe()
    {
        ViewDestroyed -= Unsubscribe;
        _guidSubscription.Dispose();
        _respawnSubscription.Dispose();
    }
}
