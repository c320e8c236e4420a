/*
 * Bus message without data; neither the hat nor the meltable is identified.
 */
using Tolvek.Utils;

public readonly record struct HatCollidedWithMeltable : IBusMessage;
