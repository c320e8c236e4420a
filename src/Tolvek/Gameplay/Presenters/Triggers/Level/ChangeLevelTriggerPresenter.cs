using EventBusMessages.UI;
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The level exit: turns the run into a result in the profile, pays what it earned, requests the saves and,
/// after the finish delay, announces the end of the level and opens the screen that fits the level.
/// </summary>
public sealed class ChangeLevelTriggerPresenter : TriggerPresenter<ChangeLevelTriggerPresenter.Setup>
{
    private readonly ICurrentLevelDataHolder _currentLevelDataHolder;
    private readonly IGeneralProgressHolder _generalProgressHolder;
    private readonly LevelsConfig _levelsConfig;
    private readonly IInventory _inventory;
    private readonly ILevelTimeHolder _levelTimeHolder;
    private readonly IUiController _uiController;
    private readonly IRewardAccrueHandler _rewardAccrueHandler;
    private readonly IPocket _pocket;
    private readonly ILoadingHandler _loadingHandler;
    private bool _isFinishPending;

    public ChangeLevelTriggerPresenter(IMessageBus messageBus, ICurrentLevelDataHolder currentLevelDataHolder,
        IGeneralProgressHolder generalProgressHolder, LevelsConfig levelsConfig, IInventory inventory,
        ILevelTimeHolder levelTimeHolder, IUiController uiController, IRewardAccrueHandler rewardAccrueHandler,
        IPocket pocket, ILoadingHandler loadingHandler)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(currentLevelDataHolder);
        ArgumentNullException.ThrowIfNull(generalProgressHolder);
        ArgumentNullException.ThrowIfNull(levelsConfig);
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentNullException.ThrowIfNull(levelTimeHolder);
        ArgumentNullException.ThrowIfNull(uiController);
        ArgumentNullException.ThrowIfNull(rewardAccrueHandler);
        ArgumentNullException.ThrowIfNull(pocket);
        ArgumentNullException.ThrowIfNull(loadingHandler);
        _currentLevelDataHolder = currentLevelDataHolder;
        _generalProgressHolder = generalProgressHolder;
        _levelsConfig = levelsConfig;
        _inventory = inventory;
        _levelTimeHolder = levelTimeHolder;
        _uiController = uiController;
        _rewardAccrueHandler = rewardAccrueHandler;
        _pocket = pocket;
        _loadingHandler = loadingHandler;
    }

    /// <summary>True from an accepted entry until its end of level is announced or dropped.</summary>
    public bool IsFinishPending => _isFinishPending;

    /// <summary>The results screen of a level type; the tutorial has none.</summary>
    public static UIType GetLevelCompleteUiType(LevelType levelType) => levelType switch
    {
        LevelType.Story => UIType.LevelComplete,
        LevelType.Trial => UIType.TrialLevelComplete,
        LevelType.Puzzle => UIType.PuzzleLevelComplete,
        _ => throw new ArgumentOutOfRangeException(nameof(levelType), levelType, "No results screen for this level type"),
    };

    /// <summary>An entry while a finish is pending is ignored: it would record and pay the same run twice.</summary>
    public override ValueTask EnterTrigger(Collider? collider) =>
        _isFinishPending ? ValueTask.CompletedTask : base.EnterTrigger(collider);

    protected override void OnZoneEnter(Collider? collider)
    {
        // An entry that was accepted before the pending one began waiting: the same guard as at the door.
        if (_isFinishPending)
            return;
        var setup = SetupData!;
        Publish(new PlayerControllerBlockedMessage(setup.NeedToBlockControl));
        var levelId = _currentLevelDataHolder.Id;
        if (_levelsConfig.GetLevelData(levelId) is not { } level)
        {
            Log.Error($"Level exit: the running level '{levelId}' is not in the level catalogue; nothing is recorded");
            if (setup.NeedToBlockControl)
                Publish(new PlayerControllerBlockedMessage(false));
            return;
        }

        var wasPassed = _generalProgressHolder.Data.IsLevelPassed(level.Id);
        var sparks = (int)Math.Clamp(_inventory.Get(CollectableId.Spark), 0L, int.MaxValue);
        var time = _levelTimeHolder.TimePassed;
        var stars = level.Type switch
        {
            LevelType.Trial => level.GetStarsCount(time),
            LevelType.Story => level.GetStarsCount(sparks),
            _ => 0,
        };
        _generalProgressHolder.AddPassedLevel(level.Id, stars, sparks, time, level.IsPuzzle);
        if (level.IsPuzzle)
        {
            _generalProgressHolder.CollectPuzzleItem(level.PuzzleIndex);
            Publish(new PuzzleItemCollectedMessage(level.PuzzleIndex));
        }

        if (!wasPassed && level.HasReward && !level.IsTutorial && level.Reward is { } reward)
            _rewardAccrueHandler.Accrue(reward);
        // Before the end is announced: a subscriber of that announcement empties the run's inventory.
        _pocket.Add(CurrencyId.Gem, _inventory.Get(CollectableId.Gem));
        _levelTimeHolder.Pause();
        Publish(new SaveDataMessage());
        FinishAfterDelay(level, wasPassed, setup).Forget();
    }

    private async Task FinishAfterDelay(LevelData level, bool wasPassed, Setup setup)
    {
        var token = DestroyCancellationToken;
        _isFinishPending = true;
        using var delay = CancellationTokenSource.CreateLinkedTokenSource(token);
        // A load started meanwhile (say the pause menu's way to the hub) announces the end at once, so the
        // run's pickups are committed with the result already recorded; the screens are skipped.
        using var loading = _loadingHandler.IsLoading.Subscribe(isLoading =>
        {
            if (!isLoading || !_isFinishPending)
                return;
            _isFinishPending = false;
            delay.Cancel();
            Announce();
        }, withCurrent: false);
        var milliseconds = (int)(MathF.Max(setup.ShowLevelFinishDelay, 0f) * 1000f);
        try
        {
            await GameTask.Delay(milliseconds / 1000f, token: delay.Token);
        }
        catch (OperationCanceledException)
        {
            // Destroyed with its view (the level unloaded) or taken over by a starting load.
            _isFinishPending = false;
            return;
        }

        loading.Dispose();
        _isFinishPending = false;
        Announce();
        if (level.IsTutorial)
        {
            _loadingHandler.LoadHub().Forget();
            _uiController.Open(UIType.Tutorials, null);
            if (!wasPassed && level.Reward is { } reward)
                _uiController.Open(UIType.RewardPopup, new RewardUiData(reward));
            return;
        }

        _uiController.Open(GetLevelCompleteUiType(level.Type), new LevelIdUiData(level.Id, setup.IsMoveDirectlyToHub));
    }

    private void Announce()
    {
        Publish(new LevelFinishedMessage(_currentLevelDataHolder.Id ?? ""));
        Publish(new SaveProfileDataMessage());
    }

    /// <summary>The exit's settings beside the common four of every zone.</summary>
    public sealed class Setup : TriggerPresenter.Setup
    {
        /// <summary>Seconds between recording the result and announcing the end of the level.</summary>
        public float ShowLevelFinishDelay { get; set; }

        /// <summary>Sent in the control-block message when the hero reaches the exit.</summary>
        public bool NeedToBlockControl { get; set; }

        /// <summary>Continuing from the results screen goes straight to the hub.</summary>
        public bool IsMoveDirectlyToHub { get; set; }
    }
}
