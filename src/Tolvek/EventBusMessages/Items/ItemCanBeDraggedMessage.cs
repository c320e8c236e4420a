/*
 * Bus message offering an item for dragging; its withdrawal message carries only a Guid.
 */
using Tolvek.Data;
using Tolvek.Utils;

public readonly record struct ItemCanBeDraggedMessage : IBusMessage
{
    public ItemCanBeDraggedMessage(CarryingItem item)
    {
        Item = item;
    }

    public CarryingItem Item { get; }
}
