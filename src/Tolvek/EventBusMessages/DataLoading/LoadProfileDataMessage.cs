/*
 * Asks for profile data to be loaded, without naming a profile.
 */
using Tolvek.Utils;

public readonly record struct LoadProfileDataMessage : IBusMessage;
