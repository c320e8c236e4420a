using Tolvek.Data;

namespace Tolvek.Service;

public interface IAchievementCompletenessHandler
{
    /// <summary>Advances the achievement by one stage while a level of its biome is played.</summary>
    void TryCompleteAchievementStage(AchievementId achievementId);
}
