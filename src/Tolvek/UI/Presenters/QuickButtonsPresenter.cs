/*
 * Opens the hub's screens and keeps the marks on its buttons. Each mark is recomputed from the
 * progress data and configs by its own check, never counted up or down from messages; a message
 * only says which check to run. A loaded save runs all three checks, since any of the answers may
 * have changed. The checks share no state and can be called in any order or repeatedly.
 */
using EventBusMessages;
using EventBusMessages.Gameplay;
using EventBusMessages.UI;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The hub's quick buttons: what each opens and the marks on the map, achievements, hats and puzzle buttons.</summary>
public sealed class QuickButtonsPresenter : CommunicativePresenter
{
    private readonly IUiController _uiController;
    private readonly IGeneralProgressHolder _progressHolder;
    private readonly LevelsConfig _levelsConfig;
    private readonly IAchievementsProgress _achievementsProgress;
    private readonly LevelsPuzzleConfig _puzzleConfig;
    private readonly ReactiveValue<bool> _hasStoryLevels = new(false);
    private readonly ReactiveValue<bool> _hasUnclaimedAchievementRewards = new(false);
    private readonly ReactiveValue<bool> _hasNewHats = new(false);
    private readonly ReactiveValue<bool> _hasUnclaimedPuzzleReward = new(false);

    public QuickButtonsPresenter(IMessageBus messageBus, IUiController uiController, IGeneralProgressHolder progressHolder,
        LevelsConfig levelsConfig, IAchievementsProgress achievementsProgress, LevelsPuzzleConfig puzzleConfig)
        : base(messageBus)
    {
        _uiController = uiController;
        _progressHolder = progressHolder;
        _levelsConfig = levelsConfig;
        _achievementsProgress = achievementsProgress;
        _puzzleConfig = puzzleConfig;
        // Finishing a level may pass the last open story level, which turns the mark off.
        Subscribe<LevelFinishedMessage>(_ => CheckStoryLevel());
        Subscribe<AchievementCompletedMessage>(_ => CheckUnclaimedAchievementRewards());
        // Completing an achievement can raise the mark and collecting its reward can clear it, so
        // both messages run the same check.
        Subscribe<AchievementRewardCollectedMessage>(_ => CheckUnclaimedAchievementRewards());
        Subscribe<PuzzleItemCollectedMessage>(_ => CheckUnclaimedPuzzleReward());
        // PuzzlePresenter records the reward as collected before it publishes this message, so the
        // check already sees the new state and clears the mark.
        Subscribe<PuzzleRewardCollectedMessage>(_ => CheckUnclaimedPuzzleReward());
        Subscribe<SaveLoadedMessage>(_ => OnSaveLoaded());
    }

    public IReadOnlyReactiveValue<bool> HasStoryLevels => _hasStoryLevels;

    public IReadOnlyReactiveValue<bool> HasUnclaimedAchievementRewards => _hasUnclaimedAchievementRewards;

    /// <summary>Bound to the hats button's mark; nothing sets it.</summary>
    public IReadOnlyReactiveValue<bool> HasNewHats => _hasNewHats;

    public IReadOnlyReactiveValue<bool> HasUnclaimedPuzzleReward => _hasUnclaimedPuzzleReward;

    public void OpenBiomeSelect() => _uiController.Open(UIType.BiomeSelect, null);

    public void OpenAchievements() => _uiController.Open(UIType.Achievements, null);

    public void OpenCustomizations() => _uiController.Open(UIType.Customization, null);

    public void OpenPuzzles() => _uiController.Open(UIType.Puzzle, null);

    /// <summary>Marks the first biome explored, then runs the three checks.</summary>
    public void OnSaveLoaded()
    {
        // An empty biome list is skipped, as there is no first entry to read. This runs at each
        // loaded save, not only the first.
        if (_levelsConfig.Biomes.Count > 0)
            _progressHolder.ExploreBiome(_levelsConfig.Biomes[0].Id);
        CheckStoryLevel();
        CheckUnclaimedAchievementRewards();
        CheckUnclaimedPuzzleReward();
    }

    public void CheckStoryLevel()
    {
        var passed = _progressHolder.Data.GetPassedLevelIds();
        var levels = _levelsConfig.Levels;
        for (var i = 0; i < levels.Count; i++)
        {
            // One story level not yet passed is enough, so the scan stops there. With story levels
            // A and B and only A passed, B sets the mark; with both passed, the loop ends and the
            // mark is cleared.
            if (levels[i].Type == Data.LevelType.Story && !passed.Contains(levels[i].Id))
            {
                _hasStoryLevels.Value = true;
                return;
            }
        }

        _hasStoryLevels.Value = false;
    }

    public void CheckUnclaimedAchievementRewards()
    {
        var data = _progressHolder.Data;
        foreach (var (key, progress) in _achievementsProgress.AchievementsStatus)
        {
            // Skips a null progress entry as well as an unfinished one.
            if (progress is not { IsCompleted: true })
                continue;
            // Only exact value names count; numbers and unknown names are skipped.
            if (key is null || !Enum.IsDefined(typeof(AchievementId), key))
                continue;
            // Parse cannot fail here, because the key has just been found among the enum's names.
            var id = Enum.Parse<AchievementId>(key);
            if (!data.IsAchievementRewardCollected(id))
            {
                // The first completed achievement with an uncollected reward settles the answer;
                // false is written only after the whole table has been searched.
                _hasUnclaimedAchievementRewards.Value = true;
                return;
            }
        }

        _hasUnclaimedAchievementRewards.Value = false;
    }

    public void CheckUnclaimedPuzzleReward()
    {
        var data = _progressHolder.Data;
        // Starts true and is disproved by the first missing piece, so an empty index list counts
        // as complete, just as in PuzzlePresenter.
        var allCollected = true;
        foreach (var index in _puzzleConfig.GetPuzzleIndexes())
        {
            if (!data.IsPuzzleIndexCollected(index))
            {
                allCollected = false;
                break;
            }
        }

        // With every piece collected the mark shows until the reward is claimed; with one piece
        // missing it stays off whatever the reward's state.
        _hasUnclaimedPuzzleReward.Value = !data.IsPuzzleRewardCollected && allCollected;
    }
}
