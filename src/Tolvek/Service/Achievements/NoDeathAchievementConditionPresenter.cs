using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>Advances its achievement only while the hero has not died in this level.</summary>
public sealed class NoDeathAchievementConditionPresenter : BaseCompleteAchievementPresenter
{
    private readonly ICurrentLevelDataHolder _currentLevelData;

    public NoDeathAchievementConditionPresenter(IAchievementCompletenessHandler achievementCompletenessHandler,
        ICurrentLevelDataHolder currentLevelData)
        : base(achievementCompletenessHandler)
    {
        ArgumentNullException.ThrowIfNull(currentLevelData);
        _currentLevelData = currentLevelData;
    }

    protected override bool Condition() => _currentLevelData.PlayerDeathCount == 0;
}
