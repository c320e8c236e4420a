using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The charger's spurt setup: sends the creature charging while the hero is reachable inside its detection
/// zone, and stuns the hero when a charge ends in a stun from running into him.
/// </summary>
public sealed class SpurtAbilitySetupPresenter : ReachPlayerWithinDetectionZonePresenter<SpurtAbilitySetupPresenter.Setup>
{
    private readonly IPatrollingNpcProcessor _processor;

    public SpurtAbilitySetupPresenter(IMessageBus messageBus, IModifiersHolder modifiersHolder, IPatrollingNpcProcessor processor,
        [Inject(Id = InstallerExtension.LocalMessageBusId)] IMessageBus localMessageBus)
        : base(messageBus, modifiersHolder)
    {
        _processor = processor ?? throw new ArgumentNullException(nameof(processor));
        ArgumentNullException.ThrowIfNull(localMessageBus);
        localMessageBus.Subscribe<PatrollingNpcStateChangedMessage>(OnStateChanged).WithUnsubscribeIn(this);
    }

    public override void PlayerBecomeReachable()
    {
        base.PlayerBecomeReachable();
        _processor.PersistentData.IsSpurtToPlayer =
            !ModifiersHolder.IsInvulnerable && IsPlayerBecomeReachable && IsPlayerInDetectionZone;
    }

    public override void PlayerBecomeUnreachable()
    {
        base.PlayerBecomeUnreachable();
        _processor.PersistentData.IsSpurtToPlayer = false;
    }

    public override void PlayerExitDetectionZone()
    {
        base.PlayerExitDetectionZone();
        _processor.PersistentData.IsSpurtToPlayer = false;
    }

    public void OnStateChanged(PatrollingNpcStateChangedMessage message)
    {
        if (message.State != PatrollingNpcState.SpurtStun || !_processor.PersistentData.IsCollidedWithPlayer)
            return;
        if (SetupData is { PlayerStunDuration: > 0f } setup)
            Publish(new PlayerStunnedBySpurtNpcMessage(setup.PlayerStunDuration));
    }

    public sealed class Setup : ReachPlayerWithinDetectionZonePresenter.Setup
    {
        /// <summary>Seconds the hero stays stunned after the charge hits him; 0 or less stuns nobody.</summary>
        public float PlayerStunDuration { get; set; }
    }
}
