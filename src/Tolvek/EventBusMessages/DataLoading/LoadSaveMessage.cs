/*
 * Asks for a save to be loaded; it carries no data.
 */
using Tolvek.Utils;

public readonly record struct LoadSaveMessage : IBusMessage;
