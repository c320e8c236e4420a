/*
 * Signals that a save is loaded, without passing its contents.
 */
using Tolvek.Utils;

public readonly record struct SaveLoadedMessage : IBusMessage;
