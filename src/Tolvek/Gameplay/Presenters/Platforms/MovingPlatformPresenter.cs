using EventBusMessages;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A platform that follows its path follower once started. It resumes the follower when it starts, when shown
/// again and after a restart on the hero's death, and pauses it while hidden; a follower that paused itself
/// (at the end of a one-way path) is left alone, so it announces its end once.
/// </summary>
public sealed class MovingPlatformPresenter : PlatformBasePresenter<MovingPlatformPresenter.Setup>
{
    private readonly IPresentersCollector _presentersCollector;
    private MovingOnPathPresenter? _movingOnPathPresenter;
    private bool _isRunning;

    public MovingPlatformPresenter([Inject(Id = InstallerExtension.LocalMessageBusId)] IMessageBus localMessageBus,
        IMessageBus globalMessageBus, IPresentersCollector presentersCollector)
        : base(globalMessageBus)
    {
        _presentersCollector = presentersCollector;
        InitLocalMessageBus(localMessageBus);
        localMessageBus.Subscribe<PlatformVisibilityMessage>(OnAppearingMessage).WithUnsubscribeIn(this);
        SubscribeToGlobal<PlayerDeathMessage>(_ => OnCharacterDead());
    }

    public bool IsShown { get; private set; } = true;

    /// <summary>The follower, when its guid named a registered one.</summary>
    public MovingOnPathPresenter? MovingOnPath => _movingOnPathPresenter;

    /// <summary>Called by the view in each fixed step once the platform has started; the first one sets the follower off.</summary>
    public void OnStartedStep()
    {
        if (_isRunning)
            return;
        _isRunning = true;
        if (IsShown)
            _movingOnPathPresenter?.SetPause(false);
    }

    public void OnCharacterDead()
    {
        if (SetupData is not { IsRestartOnCharacterDeath: true } || _movingOnPathPresenter is not { } follower)
            return;
        follower.ResetMovement();
        if (_isRunning && IsShown)
            follower.SetPause(false);
    }

    public void OnAppearingMessage(PlatformVisibilityMessage message)
    {
        IsShown = message.IsVisible;
        if (_isRunning)
            _movingOnPathPresenter?.SetPause(!IsShown);
    }

    protected override void AfterInit()
    {
        _movingOnPathPresenter = PlatformFollowers.Find(_presentersCollector, SetupData!.MovingOnPathGuid, SetupData.ObjectName);
        base.AfterInit();
    }

    public sealed class Setup : PresenterSetup
    {
        public bool IsRestartOnCharacterDeath { get; set; }

        public Guid MovingOnPathGuid { get; set; }

        /// <summary>The platform object's path, for log lines.</summary>
        public string ObjectName { get; set; } = "";
    }
}
