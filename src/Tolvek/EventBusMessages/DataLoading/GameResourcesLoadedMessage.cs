/*
 * Signals that the game resources are loaded; it has no payload.
 */
using Tolvek.Utils;

public readonly record struct GameResourcesLoadedMessage : IBusMessage;
