/*
 * Bus message without data, so subscribers cannot tell from it which achievement was rewarded.
 */
using Tolvek.Utils;

namespace EventBusMessages.Gameplay;

public readonly record struct AchievementRewardCollectedMessage : IBusMessage;
