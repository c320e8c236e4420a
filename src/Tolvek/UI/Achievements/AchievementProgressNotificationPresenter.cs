/*
 * Looks up one achievement's saved and total stages for its counter view. The counts are a
 * snapshot taken by SetId, so call it again to pick up newer progress.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>One stage counter: the achievement's saved stages of its total.</summary>
public sealed class AchievementProgressNotificationPresenter : CommunicativePresenter
{
    private readonly IAchievementsProgress _achievementsProgress;
    private readonly AchievementsConfig _achievementsConfig;

    public AchievementProgressNotificationPresenter(IMessageBus messageBus, IAchievementsProgress achievementsProgress,
        AchievementsConfig achievementsConfig)
        : base(messageBus)
    {
        _achievementsProgress = achievementsProgress;
        _achievementsConfig = achievementsConfig;
    }

    public AchievementId Id { get; private set; }

    public int CompletedCount { get; private set; }

    public int TotalCount { get; private set; }

    public void SetId(AchievementId id)
    {
        Id = id;
        // Saved progress is keyed by the id's enum name; an achievement without an entry counts as
        // 0 stages done.
        CompletedCount = _achievementsProgress.AchievementsStatus.TryGetValue(EnumNames<AchievementId>.Of(id), out var progress)
            ? progress.ProgressStagesCompleted
            : 0;
        // An id absent from the catalogue gives a total of 0.
        TotalCount = _achievementsConfig.GetDataById(id)?.Stages ?? 0;
    }
}
