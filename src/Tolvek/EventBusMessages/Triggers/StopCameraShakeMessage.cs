/*
 * Bus message without data, so it cannot single out one of several shakes.
 */
using Tolvek.Utils;

public readonly record struct StopCameraShakeMessage : IBusMessage;
