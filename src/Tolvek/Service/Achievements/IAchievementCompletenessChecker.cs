using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>One coded rule checked when a level is finished.</summary>
public interface IAchievementCompletenessChecker
{
    AchievementId Achievement { get; }

    bool Check(string currentBiome);
}
