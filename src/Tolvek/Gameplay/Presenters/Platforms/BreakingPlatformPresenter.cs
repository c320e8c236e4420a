/*
 * Runs a cycle of waiting, warning and broken that a landing starts. OnCollisionWithPlayer queues
 * the first timing, UpdateState moves on one state each time the queued time has passed, and
 * messages on the local bus hide and show the platform. While _isPlayerCollided is false,
 * UpdateState does nothing.
 */
using EventBusMessages;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Install;
using State = Tolvek.Gameplay.WarningStatePlatformBasePresenter.State;

namespace Tolvek.Gameplay;

/// <summary>
/// Breaks a while after the hero lands on it, after a warning, and comes back after the respawn time when
/// set so; any death of the hero makes it whole and visible again.
/// </summary>
public sealed class BreakingPlatformPresenter : WarningStatePlatformBasePresenter<BreakingPlatformPresenter.Setup>
{
    private readonly IMessageBus _localMessageBus;
    private bool _isPlayerCollided;

    public BreakingPlatformPresenter(IPlatformTimingHandler timingHandler,
        [Inject(Id = InstallerExtension.LocalMessageBusId)] IMessageBus localMessageBus, IMessageBus globalMessageBus)
        : base(timingHandler, globalMessageBus)
    {
        _localMessageBus = localMessageBus;
        InitLocalMessageBus(localMessageBus);
        // This also restores a platform whose NeedRespawn is false.
        SubscribeToGlobal<PlayerDeathMessage>(_ => Respawn());
    }

    public bool IsBroken => CurrentState == State.Active;

    public bool IsPlayerCollided => _isPlayerCollided;

    protected override PlatformTimingType TimingType => PlatformTimingType.Breaking;

    public void OnCollisionWithPlayer()
    {
        // Further contacts are ignored until Respawn, so staying on the platform does not restart
        // its timing.
        if (!IsStarted || _isPlayerCollided || CurrentState == State.Active || SetupData is null)
            return;
        _isPlayerCollided = true;
        EnqueueTiming(State.Waiting);
    }

    public override void UpdateState()
    {
        if (!_isPlayerCollided || !IsTimePassed())
            return;
        switch (CurrentState)
        {
            case State.Waiting:
                CurrentState = State.Warning;
                // The timing is queued on entering the state, so the next time that passes ends
                // the warning.
                EnqueueTiming(State.Warning);
                break;
            case State.Warning:
                CurrentState = State.Active;
                Break();
                // Without NeedRespawn no timing is queued, and the platform stays broken until
                // Respawn is called, as a death does.
                if (SetupData!.NeedRespawn)
                    EnqueueTiming(State.Active);
                break;
            case State.Active:
                if (SetupData!.NeedRespawn)
                    Respawn();
                break;
        }
    }

    public void Break() => _localMessageBus.Publish(new PlatformVisibilityMessage(false));

    public void Respawn()
    {
        // Clearing the flag as well halts UpdateState until the next landing, even if a timing is
        // still queued.
        CurrentState = State.Waiting;
        _isPlayerCollided = false;
        _localMessageBus.Publish(new PlatformVisibilityMessage(true));
    }

    public sealed class Setup : WarningStatePlatformBasePresenter.Setup
    {
        public bool NeedRespawn { get; set; }
    }
}
