/*
 * Bus message without data; its type alone asks for the player's reset.
 */
using Tolvek.Utils;

public readonly record struct ResetPlayerMessage : IBusMessage;
