/*
 * Bus message for one completed stage; it carries the achievement's id but no stage number.
 */
using Tolvek.Data;
using Tolvek.Utils;

namespace EventBusMessages.Gameplay;

public readonly record struct AchievementStageCompletedMessage : IBusMessage
{
    public AchievementStageCompletedMessage(AchievementId id)
    {
        Id = id;
    }

    public AchievementId Id { get; }
}
