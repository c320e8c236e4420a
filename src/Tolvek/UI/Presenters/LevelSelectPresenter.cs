/*
 * Choosing a biome drives everything here: SetUiData, or a direct OnBiomeSelected call, recomputes
 * the star totals, the pending-reward flag, the next story level and the newly opened levels from
 * the levels config and the saved progress, and keeps them as a snapshot until the next choice.
 * The biome id is published after that work. Markers then query GetLevelOnMapData, which reads
 * progress afresh on each call, and report clicks to OnLevelClick. TryOpenNewBiomePopup relies on
 * the snapshot, so a biome has to be selected first.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using EventBusMessages.UI;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The level map of one biome: which levels are locked, opened or completed, the next story level to play and,
/// after a finished level, the levels it opened. A marker's click opens the popup of the level's type.
/// </summary>
public sealed class LevelSelectPresenter : UIPresenter
{
    // Popup of each level type, indexed by the type's value (Story, Trial, Puzzle).
    private static readonly UIType[] PopupTypes = { UIType.LevelPopup, UIType.TrialLevelPopup, UIType.PuzzleLevelPopup };

    private readonly LevelsConfig _levelsConfig;
    private readonly IGeneralProgressHolder _progressHolder;
    private readonly IUiController _uiController;
    private readonly ILevelResults _levelResults;
    private readonly ICurrentLevelDataHolder _currentLevel;
    private readonly ILoadingHandler _loadingHandler;
    private readonly ReactiveValue<string> _biomeId = new("");
    private readonly ReactiveValue<bool> _hasNotCollectedRewards = new(false);
    /// <summary>
    /// One list instance is cleared and refilled on each selection, and NewOpenedLevelIds exposes
    /// that same instance, so a caller that needs the ids later has to copy them.
    /// </summary>
    private readonly List<string> _newOpenedLevelIds = new();

    public LevelSelectPresenter(IMessageBus messageBus, LevelsConfig levelsConfig, IGeneralProgressHolder progressHolder,
        IUiController uiController, ILevelResults levelResults, ICurrentLevelDataHolder currentLevel,
        ILoadingHandler loadingHandler)
        : base(messageBus)
    {
        _levelsConfig = levelsConfig;
        _progressHolder = progressHolder;
        _uiController = uiController;
        _levelResults = levelResults;
        _currentLevel = currentLevel;
        _loadingHandler = loadingHandler;
        Subscribe<StarRewardCollectedMessage>(_ => _hasNotCollectedRewards.Value = ComputeHasNotCollectedRewards(_biomeId.Value));
    }

    public override UILayer Layer => UILayer.Primary;

    public override UIType Type => UIType.LevelSelect;

    public override bool IsBlockPlayerControl => true;

    public IReadOnlyReactiveValue<string> BiomeId => _biomeId;

    public IReadOnlyReactiveValue<bool> HasNotCollectedRewards => _hasNotCollectedRewards;

    public bool IsFromLevelComplete { get; private set; }

    public string NextLevelId { get; private set; } = "";

    public IReadOnlyList<string> NewOpenedLevelIds => _newOpenedLevelIds;

    public int MaxStars { get; private set; }

    public int CollectedStars { get; private set; }

    /// <summary>
    /// Read from the level results on each access, but only while the screen was opened from a
    /// finished level; otherwise it is empty and no level counts as newly opened.
    /// </summary>
    public string LastCompletedLevelId => IsFromLevelComplete ? _levelResults.LevelId ?? "" : "";

    public override void SetUiData<T>(T data)
    {
        var uiData = ToCurrentData<T, LeveSelectUiData>(data);
        // Set before the biome is selected, because OnBiomeSelected reads it through
        // LastCompletedLevelId.
        IsFromLevelComplete = uiData.IsFromLevelComplete;
        OnBiomeSelected(uiData.BiomeId ?? "");
    }

    public void OnBiomeSelected(string biomeId)
    {
        var storyIds = _levelsConfig.GetBiomeLevelIds(biomeId, LevelType.Story);
        var data = _progressHolder.Data;
        // Only story levels count, three stars each: 12 story levels give a maximum of 36.
        MaxStars = 3 * storyIds.Count;
        CollectedStars = data.GetCollectedStars(storyIds);
        // Needs CollectedStars of this biome, so it has to follow the line that sets it.
        _hasNotCollectedRewards.Value = ComputeHasNotCollectedRewards(biomeId);

        NextLevelId = "";
        _newOpenedLevelIds.Clear();
        var lastCompleted = LastCompletedLevelId;
        var levelIds = _levelsConfig.GetBiomeData(biomeId)?.LevelIds ?? Array.Empty<string>();
        foreach (var levelId in levelIds)
        {
            if (data.IsLevelPassed(levelId))
                continue;
            var level = _levelsConfig.GetLevelData(levelId);
            var openAfter = level?.OpenAfterLevelId;
            // The loop does not stop at a match, so the last playable story level in LevelIds
            // order wins. With s1 passed, s2 opening after s1 and s3 after s2, s2 is chosen, since
            // s3 still waits for s2.
            if (level is { IsStory: true } && (string.IsNullOrEmpty(openAfter) || data.IsLevelPassed(openAfter)))
                NextLevelId = levelId;
            // Matches only direct successors of the finished level, of any type; levels already
            // passed were skipped above.
            if (!string.IsNullOrEmpty(lastCompleted) && string.Equals(lastCompleted, openAfter, StringComparison.Ordinal))
                _newOpenedLevelIds.Add(levelId);
        }

        // Assigned after the other values, so that a subscriber reacting to the new id reads
        // finished results.
        _biomeId.Value = biomeId;
        if (!string.IsNullOrEmpty(biomeId) && _progressHolder.ExploreBiome(biomeId))
            Publish(new BiomeExploredMessage());
    }

    public bool IsInCatalogue(string? levelId) => _levelsConfig.GetLevelData(levelId) is not null;

    /// <summary>
    /// A level the catalogue lacks has no predecessor, so it comes back as opened, with the default
    /// type. A puzzle is completed once its puzzle is collected, other types once they have a pass
    /// record.
    /// </summary>
    public LevelOnMapData GetLevelOnMapData(string levelId)
    {
        var level = _levelsConfig.GetLevelData(levelId);
        var data = _progressHolder.Data;
        var pass = data.GetLevelPassedData(levelId);
        var openAfter = level?.OpenAfterLevelId;
        return new LevelOnMapData
        {
            IsCompleted = level is { IsPuzzle: true } ? pass.IsPuzzleCollected : !pass.IsDefault,
            IsOpened = string.IsNullOrEmpty(openAfter) || data.IsLevelPassed(openAfter),
            LevelType = level?.Type ?? default,
            AlreadyEarnedStarsCount = pass.StarsCount,
            CurrentStarsCount = pass.LastStarsCount,
            PreviousStarsCount = pass.PreviousStarsCount,
        };
    }

    /// <summary>Opens the popup of the level's type; any type but story, trial and puzzle is a designer error.</summary>
    public void OnLevelClick(string levelId)
    {
        // An unknown id falls back to the default type, whose value 0 selects the level popup
        // instead of throwing.
        var type = _levelsConfig.GetLevelData(levelId)?.Type ?? default;
        var index = (int)type;
        if (index < 0 || index >= PopupTypes.Length)
            throw new ArgumentOutOfRangeException("Type", type, $"Level '{levelId}' has no popup for its type.");
        _uiController.Open(PopupTypes[index], new LevelPopupPresenter.UIData(levelId));
    }

    public void OnBackClick() => Close();

    public void CloseAll() => _uiController.Close(UILayer.Primary);

    public void OpenAchievements() => _uiController.Open(UIType.Achievements, null);

    public void OpenRewards() => _uiController.Open(UIType.LevelRewardsPopup, new BiomeIdUIData(_biomeId.Value));

    /// <summary>After a finish screen, with no story level left here, announces the next unexplored biome from the hub.</summary>
    public bool TryOpenNewBiomePopup()
    {
        if (!IsFromLevelComplete || !string.IsNullOrEmpty(NextLevelId))
            return false;
        var nextBiome = _levelsConfig.GetNextBiomeId(_biomeId.Value);
        if (string.IsNullOrEmpty(nextBiome) || _progressHolder.Data.IsBiomeExplored(nextBiome))
            return false;
        // Returning false here changes no state, so the call can be repeated once the hub is
        // running and loading has ended.
        if (!_currentLevel.IsHub || _loadingHandler.IsLoading.Value)
            return false;
        _uiController.Open(UIType.NewBiomePopup, new BiomeIdUIData(nextBiome));
        return true;
    }

    private bool ComputeHasNotCollectedRewards(string biomeId)
    {
        var biome = _levelsConfig.GetBiomeData(biomeId);
        if (biome is null)
            return false;
        var collected = _progressHolder.Data.GetCollectedStarRewards(biomeId);
        foreach (var reward in biome.StarRewards)
        {
            // A reward is identified by its star threshold. With 7 stars, and rewards at 5 and 10,
            // the result is true until the 5-star one is collected; the 10-star one is not yet
            // reached. CollectedStars belongs to the last selected biome, so biomeId must name
            // that biome.
            if (reward.StarsCount <= CollectedStars && !collected.Contains(reward.StarsCount))
                return true;
        }

        return false;
    }
}
