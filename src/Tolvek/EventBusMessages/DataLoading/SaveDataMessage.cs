/*
 * Asks for data to be saved; the message holds none itself.
 */
using Tolvek.Utils;

public readonly record struct SaveDataMessage : IBusMessage;
