/*
 * Couples the path follower, looked up once by guid after init, to two global messages. A death
 * message pauses and rewinds the follower and opens a one-shot cut-scene subscription; the
 * cut-scene message closes that subscription and resumes the follower. The pending subscription
 * doubles as the waiting flag, so it has to be cleared wherever the wait ends.
 */
using EventBusMessages;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The big secret-room platform: after each death of the hero it waits, paused, at the start of its path
/// until the next cut-scene starts. At most one cut-scene subscription is pending: a second death replaces it.
/// </summary>
public sealed class SecretRoomBigMovingPlatformPresenter : CommunicativePresenter<SecretRoomBigMovingPlatformPresenter.Setup>
{
    private readonly IMessageBus _globalMessageBus;
    private readonly IPresentersCollector _presentersCollector;
    /// <summary>
    /// Non-null exactly while a cut-scene is awaited; not tied to the view's lifetime, so
    /// OnViewDestroyed must dispose it.
    /// </summary>
    private IDisposable? _cutsceneSubscription;
    private MovingOnPathPresenter? _movingPlatformPresenter;

    public SecretRoomBigMovingPlatformPresenter(IMessageBus globalMessageBus, IPresentersCollector presentersCollector)
        : base(globalMessageBus)
    {
        _globalMessageBus = globalMessageBus;
        _presentersCollector = presentersCollector;
        Subscribe<PlayerDeathMessage>(_ => OnPlayerDead());
    }

    public bool IsWaitingForCutscene => _cutsceneSubscription is not null;

    public MovingOnPathPresenter? MovingOnPath => _movingPlatformPresenter;

    public void OnPlayerDead()
    {
        _cutsceneSubscription?.Dispose();
        _cutsceneSubscription = _globalMessageBus.Subscribe<CutSceneStartedMessage>(OnCutsceneStarted);
        // Without a follower the wait is still recorded, but nothing moves.
        if (_movingPlatformPresenter is not { } follower)
            return;
        follower.SetPause(true);
        follower.ResetMovement();
    }

    public void OnCutsceneStarted(CutSceneStartedMessage message)
    {
        // Dropping the subscription first makes later cut-scenes leave the follower alone until
        // another death.
        _cutsceneSubscription?.Dispose();
        _cutsceneSubscription = null;
        _movingPlatformPresenter?.SetPause(false);
    }

    protected override void AfterInit()
    {
        _movingPlatformPresenter = PlatformFollowers.Find(_presentersCollector, SetupData!.MovingOnPathGuid, SetupData.ObjectName);
        base.AfterInit();
    }

    protected override void OnViewDestroyed()
    {
        _cutsceneSubscription?.Dispose();
        _cutsceneSubscription = null;
        base.OnViewDestroyed();
    }

    public sealed class Setup : PresenterSetup
    {
        public Guid MovingOnPathGuid { get; set; }

        public string ObjectName { get; set; } = "";
    }
}
