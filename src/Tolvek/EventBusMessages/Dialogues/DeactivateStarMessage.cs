/*
 * Bus message without data; its type alone asks for star deactivation.
 */
using Tolvek.Utils;

public readonly record struct DeactivateStarMessage : IBusMessage;
