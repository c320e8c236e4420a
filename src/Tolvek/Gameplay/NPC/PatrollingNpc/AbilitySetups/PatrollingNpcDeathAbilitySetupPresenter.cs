using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Kills the creature when a deadly zone reports its collider (when death by zone is set), or when asked.</summary>
public sealed class PatrollingNpcDeathAbilitySetupPresenter : CommunicativePresenter<PatrollingNpcDeathAbilitySetupPresenter.Setup>
{
    private readonly IPatrollingNpcProcessor _processor;

    public PatrollingNpcDeathAbilitySetupPresenter(IMessageBus messageBus, IPatrollingNpcProcessor processor)
        : base(messageBus)
    {
        _processor = processor ?? throw new ArgumentNullException(nameof(processor));
    }

    public void PutToDeath() => _processor.PutToDeath();

    protected override void AfterInit()
    {
        base.AfterInit();
        Subscribe<DeathTriggeredMessage>(_ => PutToDeath(),
            m => SetupData is { IsDeathByZone: true, Collider: { } own } && ReferenceEquals(m.Collider, own));
    }

    public sealed class Setup : PresenterSetup
    {
        public bool IsDeathByZone { get; init; }

        /// <summary>The creature's collider that deadly zones report.</summary>
        public Collider? Collider { get; init; }
    }
}
