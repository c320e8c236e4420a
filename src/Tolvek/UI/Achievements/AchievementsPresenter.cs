using EventBusMessages.Gameplay;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>The achievements screen: one biome's achievements at a time and the claim of completed ones' rewards.</summary>
public sealed class AchievementsPresenter : UIPresenter
{
    private readonly LevelsConfig _levelsConfig;
    private readonly IGeneralProgressHolder _generalProgress;
    private readonly IAchievementsProgress _achievementsProgress;
    private readonly AchievementsConfig _achievementsConfig;
    private readonly IUiController _uiController;
    private readonly ICurrentLevelDataHolder _currentLevel;

    public AchievementsPresenter(IMessageBus messageBus, LevelsConfig levelsConfig, IGeneralProgressHolder generalProgress,
        IAchievementsProgress achievementsProgress, AchievementsConfig achievementsConfig, IUiController uiController,
        ICurrentLevelDataHolder currentLevel, AchievementFactory achievementFactory)
        : base(messageBus)
    {
        _levelsConfig = levelsConfig;
        _generalProgress = generalProgress;
        _achievementsProgress = achievementsProgress;
        _achievementsConfig = achievementsConfig;
        _uiController = uiController;
        _currentLevel = currentLevel;
        AchievementFactory = achievementFactory;
    }

    public override UILayer Layer => UILayer.Primary;

    public override UIType Type => UIType.Achievements;

    public AchievementFactory AchievementFactory { get; }

    public IEnumerable<BiomeData> Biomes => _levelsConfig.Biomes;

    public bool IsAchievementCollected(AchievementId id) => _generalProgress.Data.IsAchievementRewardCollected(id);

    public bool IsAchievementCompleted(AchievementId id) => GetAchievementProgress(id) is { IsCompleted: true };

    public AchievementProgress? GetAchievementProgress(AchievementId id) =>
        _achievementsProgress.AchievementsStatus.TryGetValue(EnumNames<AchievementId>.Of(id), out var progress) ? progress : null;

    public List<Achievement> GetBiomeAchievements(string biomeId) => _achievementsConfig.GetBiomeAchievements(biomeId);

    /// <summary>The biome of the level most recently passed for the first time, else of the running level; empty when unknown.</summary>
    public string GetCurrentBiomeId()
    {
        var passed = _generalProgress.Data.PassedLevelData;
        var levelId = passed.Count == 0 ? _currentLevel.Id : passed[^1].LevelId;
        return _levelsConfig.GetLevelData(levelId)?.BiomeId ?? "";
    }

    /// <summary>Open when every story level of the previous biome is passed; the first biome is always open.</summary>
    public bool IsBiomeOpened(string biomeId)
    {
        var previous = _levelsConfig.GetPreviousBiomeId(biomeId);
        if (string.IsNullOrEmpty(previous))
            return true;
        var passed = _generalProgress.Data.PassedLevelData;
        foreach (var levelId in _levelsConfig.GetBiomeLevelIds(previous, LevelType.Story))
        {
            if (!passed.Exists(p => string.Equals(p.LevelId, levelId, StringComparison.Ordinal)))
                return false;
        }

        return true;
    }

    /// <summary>
    /// Records the claim, tells the quick buttons, saves, and lets the reward popup pay. A claim of an achievement
    /// that is not completed or already claimed is refused: a second click before the row's look changes would
    /// otherwise pay twice.
    /// </summary>
    public bool CollectAchievement(AchievementId id)
    {
        if (!IsAchievementCompleted(id) || IsAchievementCollected(id))
        {
            Log.Warning($"Achievements: the reward of {EnumNames<AchievementId>.Of(id)} is " +
                        (IsAchievementCollected(id) ? "already collected" : "not earned yet") + "; nothing is paid");
            return false;
        }

        _generalProgress.SetAchievementRewardCollected(id);
        Publish(new AchievementRewardCollectedMessage());
        Publish(new SaveDataMessage());
        var reward = _achievementsConfig.GetDataById(id)?.Reward;
        if (reward is null)
            Log.Warning($"Achievements: {EnumNames<AchievementId>.Of(id)} has no reward in the catalogue");
        else
            _uiController.Open(UIType.RewardPopup, new RewardUiData(reward));
        return true;
    }

    public void OpenRewardInfo(Reward reward) =>
        _uiController.Open(UIType.RewardInfoPopup, new RewardInfoPopupPresenter.UIData(reward));
}
