/*
 * Signals a reset of the main culling camera, carrying no data.
 */
using Tolvek.Utils;

public readonly record struct MainCullingCameraResetMessage : IBusMessage;
