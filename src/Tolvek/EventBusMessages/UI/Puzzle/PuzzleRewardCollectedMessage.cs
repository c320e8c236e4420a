/*
 * Bus message without data; it does not say which puzzle was rewarded.
 */
using Tolvek.Utils;

namespace EventBusMessages.UI;

public readonly record struct PuzzleRewardCollectedMessage : IBusMessage;
