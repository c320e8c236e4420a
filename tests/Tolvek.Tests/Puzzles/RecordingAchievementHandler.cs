using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.Tests.Puzzles;

/// <summary>Records every achievement stage asked for, in order.</summary>
public sealed class RecordingAchievementHandler : IAchievementCompletenessHandler
{
    public List<AchievementId> Stages { get; } = new();

    public void TryCompleteAchievementStage(AchievementId achievementId) => Stages.Add(achievementId);
}
