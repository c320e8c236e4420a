using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Drives the level time: starts and stops it, pauses it while the hero is dead and, as the level's rules
/// say, resumes it or starts it again from zero when he is back.
/// </summary>
public sealed class LevelTimerPresenter : CommunicativePresenter<LevelTimerPresenter.Setup>
{
    private readonly ILevelTimeHolder _levelTimeHolder;
    private readonly IDisposable _respawnSubscription;
    private bool _isAfterDeath;
    private bool _isStartedDeathCutScene;

    public LevelTimerPresenter(IMessageBus messageBus, ILevelTimeHolder levelTimeHolder, IRespawnHolder respawnHolder)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(levelTimeHolder);
        ArgumentNullException.ThrowIfNull(respawnHolder);
        _levelTimeHolder = levelTimeHolder;
        Subscribe<PlayerDeathMessage>(_ => OnPlayerDie());
        Subscribe<CutSceneStartedMessage>(m => _isStartedDeathCutScene = m.IsDieAfter);
        Subscribe<CutSceneEndedMessage>(_ => _isStartedDeathCutScene = false);
        Subscribe<CutSceneTriggerMessage>(OnPlayerRevivedAfterCutscene);
        _respawnSubscription = respawnHolder.IsRespawnCompleted.Subscribe(_ => OnPlayerRevivedWithoutCutscene(), withCurrent: false);
        ViewDestroyed += Unsubscribe;
    }

    public void StartTime() => _levelTimeHolder.Start();

    public void StopTime() => _levelTimeHolder.Stop();

    public void OnPlayerDie()
    {
        _levelTimeHolder.Pause();
        if (SetupData?.IsResetAfterPlayerDeath != true)
            return;
        // From the moment of death the time reads 0.
        _levelTimeHolder.ShiftStartTimeToLastPause();
        _isAfterDeath = true;
    }

    public void OnPlayerRevivedWithoutCutscene()
    {
        if (!IsInited || !SetupData!.IsStartTimerAfterRevive)
            return;
        if (SetupData.IsResetAfterPlayerDeath && _isAfterDeath)
        {
            _levelTimeHolder.Start();
            _isAfterDeath = false;
        }
        else
        {
            _levelTimeHolder.Unpause();
        }
    }

    /// <summary>A cut-scene took the hero over or released him; one that ends in his death only unpauses.</summary>
    public void OnPlayerRevivedAfterCutscene(CutSceneTriggerMessage message)
    {
        if (!IsInited || !SetupData!.IsStartTimerAfterRevive)
            return;
        if (!message.IsStarted && SetupData.IsResetAfterPlayerDeath && _isAfterDeath && !_isStartedDeathCutScene)
        {
            _levelTimeHolder.Start();
            _isAfterDeath = false;
        }
        else
        {
            _levelTimeHolder.Unpause();
        }
    }

    protected override void AfterInit()
    {
        base.AfterInit();
        _levelTimeHolder.IsResetTimeAfterPlayerDeath = SetupData!.IsResetAfterPlayerDeath;
    }

    private void Unsubscribe()
    {
        ViewDestroyed -= Unsubscribe;
        _respawnSubscription.Dispose();
    }

    /// <summary>The level's death rules.</summary>
    public sealed class Setup : PresenterSetup
    {
        /// <summary>A death sets the level time back to zero.</summary>
        public bool IsResetAfterPlayerDeath { get; set; }

        /// <summary>The timer resumes or restarts by itself when the hero is back.</summary>
        public bool IsStartTimerAfterRevive { get; set; }
    }
}
