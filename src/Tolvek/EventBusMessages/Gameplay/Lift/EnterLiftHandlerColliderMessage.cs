/*
 * Bus message without data; the exit from the lift handler collider has its own type.
 */
using Tolvek.Utils;

public readonly record struct EnterLiftHandlerColliderMessage : IBusMessage;
