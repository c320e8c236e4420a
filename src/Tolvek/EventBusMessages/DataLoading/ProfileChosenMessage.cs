/*
 * Signals that a profile was chosen, without saying which one.
 */
using Tolvek.Utils;

public readonly record struct ProfileChosenMessage : IBusMessage;
