/*
 * Bus message for a completed achievement; a single finished stage has its own message type.
 */
using Tolvek.Data;
using Tolvek.Utils;

namespace EventBusMessages.Gameplay;

public readonly record struct AchievementCompletedMessage : IBusMessage
{
    public AchievementCompletedMessage(AchievementId id)
    {
        Id = id;
    }

    public AchievementId Id { get; }
}
