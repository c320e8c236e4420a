using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Ends the creature's chase when a body leaves a detection zone. With a linked zone (the one its chase setup
/// is bound to) only exits of that zone count; without one, every exit of any zone does.
/// </summary>
public sealed class BindToZoneAbilitySetupPresenter : CommunicativePresenter<BindToZoneAbilitySetupPresenter.Setup>
{
    private readonly IChaseTargetHolder _chaseTargetHolder;
    private readonly IPatrollingNpcProcessor _processor;

    public BindToZoneAbilitySetupPresenter(IMessageBus messageBus, IChaseTargetHolder chaseTargetHolder, IPatrollingNpcProcessor processor)
        : base(messageBus)
    {
        _chaseTargetHolder = chaseTargetHolder ?? throw new ArgumentNullException(nameof(chaseTargetHolder));
        _processor = processor ?? throw new ArgumentNullException(nameof(processor));
        Subscribe<PatrollingNpcEnteredDetectionZoneMessage>(OnEnterZone);
        Subscribe<PatrollingNpcExitedDetectionZoneMessage>(OnExitZone);
    }

    /// <summary>The first zone a body was heard entering.</summary>
    public Guid ZoneGuid { get; private set; }

    public void OnEnterZone(PatrollingNpcEnteredDetectionZoneMessage message)
    {
        if (ZoneGuid == Guid.Empty)
            ZoneGuid = message.ZoneGuid;
    }

    public void OnExitZone(PatrollingNpcExitedDetectionZoneMessage message)
    {
        if (SetupData is { LinkedZoneGuid: var linked } && linked != Guid.Empty && linked != message.ZoneGuid)
            return;
        if (_processor.Guid != Guid.Empty)
            _chaseTargetHolder.FinishChase(_processor.Guid);
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>The detection zone of the creature's chase setup; empty when it has none.</summary>
        public Guid LinkedZoneGuid { get; init; }
    }
}
