/*
 * Bus message without data, the counterpart of the one for entering the collider.
 */
using Tolvek.Utils;

public readonly record struct ExitLiftHandlerColliderMessage : IBusMessage;
