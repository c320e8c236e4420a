/*
 * Bus message without data; it gives no cause for the death.
 */
using Tolvek.Utils;

public readonly record struct PlayerDeathMessage : IBusMessage;
