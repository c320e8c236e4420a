/*
 * Bus message for a triggered pickup; it carries the kind's id, not the placement.
 */
using Tolvek.Data;
using Tolvek.Utils;

public readonly record struct CollectableTriggeredMessage : IBusMessage
{
    public CollectableTriggeredMessage(CollectableId itemId)
    {
        ItemId = itemId;
    }

    public CollectableId ItemId { get; }
}
