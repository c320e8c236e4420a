using Tolvek.Engine.Messaging;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>
/// Base of the setups that need the hero both inside a linked detection zone and inside their own trigger.
/// Only zone messages after initialisation count: a hero standing in the zone then counts as outside until
/// he enters it again. Without a linked zone the hero always counts as inside it.
/// </summary>
public abstract class ReachPlayerWithinDetectionZonePresenter<TParams> : ReachPlayerPresenter<TParams>
    where TParams : ReachPlayerWithinDetectionZonePresenter.Setup
{
    private bool _isEnteredOwnTrigger;
    private bool _isInDetectionZone;

    protected ReachPlayerWithinDetectionZonePresenter(IMessageBus messageBus, IModifiersHolder modifiersHolder)
        : base(messageBus, modifiersHolder)
    {
        Subscribe<PlayerDeathMessage>(_ => PlayerExitDetectionZone());
    }

    public override bool IsPlayerBecomeReachable => IsPlayerInDetectionZone && _isEnteredOwnTrigger;

    public bool IsPlayerInDetectionZone => SetupData is not { } setup || setup.ZoneGuid == Guid.Empty || _isInDetectionZone;

    public override void PlayerBecomeReachable() => _isEnteredOwnTrigger = !ModifiersHolder.IsInvulnerable;

    public override void PlayerBecomeUnreachable() => _isEnteredOwnTrigger = false;

    public virtual void PlayerEnterDetectionZone() => _isInDetectionZone = !ModifiersHolder.IsInvulnerable;

    public virtual void PlayerExitDetectionZone() => _isInDetectionZone = false;

    public void OnPlayerEnteredNpcDetectionZone(PlayerEnteredNpcDetectionZoneMessage message) => PlayerEnterDetectionZone();

    public void OnPlayerExitedNpcDetectionZone(PlayerExitedNpcDetectionZoneMessage message) => PlayerExitDetectionZone();

    protected override void AfterInit()
    {
        base.AfterInit();
        var zone = SetupData!.ZoneGuid;
        Subscribe<PlayerEnteredNpcDetectionZoneMessage>(OnPlayerEnteredNpcDetectionZone, m => m.ZoneGuid == zone);
        Subscribe<PlayerExitedNpcDetectionZoneMessage>(OnPlayerExitedNpcDetectionZone, m => m.ZoneGuid == zone);
    }
}
