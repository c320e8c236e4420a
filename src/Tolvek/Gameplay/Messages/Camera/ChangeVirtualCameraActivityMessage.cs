/*
 * Carries one virtual camera activity flag over the bus, fixed at construction.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public readonly record struct ChangeVirtualCameraActivityMessage : IBusMessage
{
    public ChangeVirtualCameraActivityMessage(bool isActive)
    {
        IsActive = isActive;
    }

    public bool IsActive { get; }
}
