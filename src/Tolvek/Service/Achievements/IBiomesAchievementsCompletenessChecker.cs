using Tolvek.Data;

namespace Tolvek.Service;

public interface IBiomesAchievementsCompletenessChecker
{
    /// <summary>The achievements whose rule holds for the biome, in rule order, checked one by one as the caller walks on.</summary>
    IEnumerable<AchievementId> Check(string biomeId);
}
