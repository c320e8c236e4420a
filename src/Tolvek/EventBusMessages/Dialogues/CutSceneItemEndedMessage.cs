/*
 * Signals that a cutscene item ended, without saying which one.
 */
using Tolvek.Utils;

public readonly record struct CutSceneItemEndedMessage : IBusMessage;
