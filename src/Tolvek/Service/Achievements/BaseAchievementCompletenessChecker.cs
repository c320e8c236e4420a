using Tolvek.Data;
using Tolvek.Engine.Composition;

namespace Tolvek.Service;

/// <summary>A rule holds only for the biome of its achievement's record and when its condition holds.</summary>
public abstract class BaseAchievementCompletenessChecker : IAchievementCompletenessChecker
{
    /// <summary>
    /// Empty until AddDependency runs; the achievement then has no biome, so Check is false for any
    /// real biome id.
    /// </summary>
    public AchievementsConfig AchievementsConfig { get; private set; } = new();

    public abstract AchievementId Achievement { get; }

    [Inject]
    public void AddDependency(AchievementsConfig achievementsConfig)
    {
        ArgumentNullException.ThrowIfNull(achievementsConfig);
        AchievementsConfig = achievementsConfig;
    }

    /// <summary>
    /// The biome is compared first, so Condition runs only for the achievement's own biome and need
    /// not test that itself.
    /// </summary>
    public virtual bool Check(string currentBiome) =>
        string.Equals(AchievementsConfig.GetAchievementBiome(Achievement), currentBiome, StringComparison.Ordinal) &&
        Condition(currentBiome);

    protected abstract bool Condition(string currentBiome);
}
