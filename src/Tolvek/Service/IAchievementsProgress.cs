using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>Stages and completion of every achievement, keyed by the achievement's value name.</summary>
public interface IAchievementsProgress
{
    IReadOnlyDictionary<string, AchievementProgress> AchievementsStatus { get; }

    /// <summary>The stored progress object itself (added fresh when missing); change it and call <see cref="Set"/>.</summary>
    AchievementProgress Get(AchievementId id);

    void Set(AchievementId id, AchievementProgress progress);
}
