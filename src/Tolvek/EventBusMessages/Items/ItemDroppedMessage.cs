/*
 * Bus message for a dropped item, carrying the item itself.
 */
using Tolvek.Data;
using Tolvek.Utils;

public readonly record struct ItemDroppedMessage : IBusMessage
{
    public ItemDroppedMessage(CarryingItem item)
    {
        Item = item;
    }

    public CarryingItem Item { get; }
}
