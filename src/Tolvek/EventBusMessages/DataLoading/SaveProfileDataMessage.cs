/*
 * Asks for profile data to be saved, carrying none itself.
 */
using Tolvek.Utils;

public readonly record struct SaveProfileDataMessage : IBusMessage;
