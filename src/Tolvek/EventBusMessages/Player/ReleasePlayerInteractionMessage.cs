/*
 * Bus message without data; the interaction to release is not identified.
 */
using Tolvek.Utils;

public readonly record struct ReleasePlayerInteractionMessage : IBusMessage;
