/*
 * Carries the main camera's active flag over the message bus.
 */
using Tolvek.Utils;

public readonly record struct MainCameraActiveChangedMessage : IBusMessage
{
    public MainCameraActiveChangedMessage(bool isActive)
    {
        IsActive = isActive;
    }

    public bool IsActive { get; }
}
