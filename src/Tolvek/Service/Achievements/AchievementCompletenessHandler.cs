/*
 * Advances achievements along two paths: a level-placed presenter calls
 * TryCompleteAchievementStage directly, while a finished level reaches it through OnLevelFinished,
 * which first asks the completeness checker which rules hold. Both paths pass the same guards, so
 * a completed achievement, an unknown level or a different biome leaves the progress untouched. A
 * stage that counts is stored first and then announced on the message bus, ending with the save
 * message.
 */
using EventBusMessages.Gameplay;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>
/// The one way achievements advance: one stage at a time, only while a level of the achievement's biome is
/// played; also checks the level-finish rules of the finished level's biome.
/// </summary>
public sealed class AchievementCompletenessHandler : IAchievementCompletenessHandler, IDisposeSubscriptions
{
    private readonly IMessageBus _messageBus;
    private readonly IAchievementsProgress _achievementsProgress;
    private readonly ICurrentLevelDataHolder _currentLevelData;
    private readonly LevelsConfig _levelsConfig;
    private readonly AchievementsConfig _achievementsConfig;
    private readonly IBiomesAchievementsCompletenessChecker _achievementsCompletenessChecker;

    public AchievementCompletenessHandler(IMessageBus messageBus, IAchievementsProgress achievementsProgress,
        ICurrentLevelDataHolder currentLevelData, LevelsConfig levelsConfig, AchievementsConfig achievementsConfig,
        IBiomesAchievementsCompletenessChecker achievementsCompletenessChecker)
    {
        ArgumentNullException.ThrowIfNull(messageBus);
        ArgumentNullException.ThrowIfNull(achievementsProgress);
        ArgumentNullException.ThrowIfNull(currentLevelData);
        ArgumentNullException.ThrowIfNull(levelsConfig);
        ArgumentNullException.ThrowIfNull(achievementsConfig);
        ArgumentNullException.ThrowIfNull(achievementsCompletenessChecker);
        _messageBus = messageBus;
        _achievementsProgress = achievementsProgress;
        _currentLevelData = currentLevelData;
        _levelsConfig = levelsConfig;
        _achievementsConfig = achievementsConfig;
        _achievementsCompletenessChecker = achievementsCompletenessChecker;
        messageBus.Subscribe<LevelFinishedMessage>(OnLevelFinished).WithUnsubscribeIn(this);
    }

    /// <summary>
    /// Starts as an empty delegate, not null, so invoking it is valid even with nothing chained.
    /// </summary>
    public Action? SubscriptionsChain { get; set; } = () => { };

    public void TryCompleteAchievementStage(AchievementId achievementId)
    {
        var progress = _achievementsProgress.Get(achievementId);
        if (progress.IsCompleted)
            return;
        if (_levelsConfig.GetLevelData(_currentLevelData.Id) is not { } level)
            return;
        // The biome compared is that of the level being played, case-sensitively; an achievement
        // missing from the catalogue also stops here.
        if (_achievementsConfig.GetDataById(achievementId) is not { } achievement ||
            !string.Equals(level.BiomeId, achievement.Biome, StringComparison.Ordinal))
            return;

        progress.ProgressStagesCompleted++;
        // With 3 stages and 2 done, this call makes 3 and completes the achievement; a stored
        // count already above the catalogue's number is brought back to it.
        if (progress.ProgressStagesCompleted >= achievement.Stages)
        {
            progress.ProgressStagesCompleted = achievement.Stages;
            progress.IsCompleted = true;
        }

        // Stored before the messages go out, so a subscriber that reads the progress finds the new
        // stage count.
        _achievementsProgress.Set(achievementId, progress);
        if (progress.IsCompleted)
            _messageBus.Publish(new AchievementCompletedMessage(achievementId));
        _messageBus.Publish(new AchievementStageCompletedMessage(achievementId));
        _messageBus.Publish(new SaveDataMessage());
    }

    private void OnLevelFinished(LevelFinishedMessage message)
    {
        if (_levelsConfig.GetLevelData(message.LevelId) is not { } level)
            return;
        // The ids arrive lazily, so each stage is applied before the next rule is tested.
        foreach (var id in _achievementsCompletenessChecker.Check(level.BiomeId ?? ""))
            TryCompleteAchievementStage(id);
    }
}
