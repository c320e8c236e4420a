/*
 * Bus message withdrawing an item from dragging, identified by Guid instead of the item.
 */
using Tolvek.Utils;

public readonly record struct ItemNoLongerCanBeDraggedMessage : IBusMessage
{
    public ItemNoLongerCanBeDraggedMessage(Guid itemGuid)
    {
        ItemGuid = itemGuid;
    }

    public Guid ItemGuid { get; }
}
