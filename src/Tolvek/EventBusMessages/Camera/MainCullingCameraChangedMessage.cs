/*
 * Hands the new main culling camera to listeners on the message bus.
 */
using Tolvek.Engine.Rendering;
using Tolvek.Utils;

public readonly record struct MainCullingCameraChangedMessage : IBusMessage
{
    public MainCullingCameraChangedMessage(Camera camera)
    {
        Camera = camera;
    }

    public Camera Camera { get; }
}
