using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>Holds when the hero has not died in the level being played.</summary>
public abstract class BaseParkourCompletenessChecker : BaseAchievementCompletenessChecker
{
    private readonly ICurrentLevelDataHolder _currentLevelData;

    protected BaseParkourCompletenessChecker(ICurrentLevelDataHolder currentLevelData)
    {
        ArgumentNullException.ThrowIfNull(currentLevelData);
        _currentLevelData = currentLevelData;
    }

    protected override bool Condition(string currentBiome) => _currentLevelData.PlayerDeathCount == 0;
}
