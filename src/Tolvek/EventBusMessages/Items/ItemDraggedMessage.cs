/*
 * Bus message for a dragged item, which also tells subscribers whether the rotation controller may
 * be used with it.
 */
using Tolvek.Data;
using Tolvek.Utils;

public readonly record struct ItemDraggedMessage : IBusMessage
{
    public ItemDraggedMessage(CarryingItem item, bool canUseRotationController)
    {
        Item = item;
        CanUseRotationController = canUseRotationController;
    }

    public CarryingItem Item { get; }

    public bool CanUseRotationController { get; }
}
