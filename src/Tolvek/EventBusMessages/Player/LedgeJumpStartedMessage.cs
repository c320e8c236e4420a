/*
 * Bus message without data; the ledge jump position travels in its own message.
 */
using Tolvek.Utils;

public readonly record struct LedgeJumpStartedMessage : IBusMessage;
