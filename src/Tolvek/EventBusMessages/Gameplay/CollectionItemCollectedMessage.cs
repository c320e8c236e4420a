/*
 * Bus message for a collected collection item; its id stays settable after construction.
 */
using Tolvek.Utils;

namespace EventBusMessages.Gameplay;

public record struct CollectionItemCollectedMessage : IBusMessage
{
    public CollectionItemCollectedMessage(string collectionId)
    {
        CollectionId = collectionId;
    }

    public string CollectionId { get; set; }
}
