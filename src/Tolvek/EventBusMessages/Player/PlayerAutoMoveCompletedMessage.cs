/*
 * Bus message without data, the closing counterpart of PlayerAutoMoveToMessage.
 */
using Tolvek.Utils;

namespace EventBusMessages;

public readonly record struct PlayerAutoMoveCompletedMessage : IBusMessage;
