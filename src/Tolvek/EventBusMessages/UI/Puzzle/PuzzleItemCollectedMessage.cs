/*
 * Bus message for a collected puzzle item; its index stays settable after construction.
 */
using Tolvek.Utils;

namespace EventBusMessages.UI;

public record struct PuzzleItemCollectedMessage : IBusMessage
{
    public PuzzleItemCollectedMessage(int index)
    {
        Index = index;
    }

    public int Index { get; set; }
}
