/*
 * Bus message without data; it names no particular cutscene to end.
 */
using Tolvek.Utils;

public readonly record struct ForceEndCutsceneMessage : IBusMessage;
