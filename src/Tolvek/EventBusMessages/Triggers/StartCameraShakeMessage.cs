/*
 * Bus message that starts a camera shake with the settings it carries.
 */
using Tolvek.Data;
using Tolvek.Utils;

public readonly record struct StartCameraShakeMessage : IBusMessage
{
    public StartCameraShakeMessage(CameraShakeData data)
    {
        Data = data;
    }

    public CameraShakeData Data { get; }
}
