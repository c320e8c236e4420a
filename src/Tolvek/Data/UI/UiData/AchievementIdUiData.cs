/*
 * Carries an achievement id as an immutable payload; two payloads with equal ids compare equal.
 */
namespace Tolvek.Data;

/// <summary>The achievement to announce.</summary>
public readonly record struct AchievementIdUiData : IUIData
{
    public AchievementIdUiData(AchievementId achievementId)
    {
        AchievementId = achievementId;
    }

    public AchievementId AchievementId { get; }
}
