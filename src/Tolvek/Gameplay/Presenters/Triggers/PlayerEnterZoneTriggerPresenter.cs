using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A zone that acts only through its enter and exit events, plus a signal on every respawn request.</summary>
public sealed class PlayerEnterZoneTriggerPresenter : TriggerPresenter
{
    private readonly ReactiveValue<bool> _isPlayerDead = new(false);

    public PlayerEnterZoneTriggerPresenter(IMessageBus messageBus, IRespawnHolder respawnHolder)
        : base(messageBus)
    {
        respawnHolder.NeedRespawn.Subscribe(_ => _isPlayerDead.Invoke(), withCurrent: false).WithUnsubscribeIn(this);
    }

    /// <summary>Assigned true on every respawn request (a signal).</summary>
    public IReadOnlyReactiveValue<bool> IsPlayerDead => _isPlayerDead;

    public void Reset() => RefreshTriggeredState();

    protected override void OnZoneEnter(Collider? collider)
    {
    }
}
