/*
 * Signals that the profiles save is loaded, without its contents.
 */
using Tolvek.Utils;

public readonly record struct ProfilesSaveLoadedMessage : IBusMessage;
