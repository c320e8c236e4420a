/*
 * Carries the given group id array uncopied, so later edits to it show here.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public readonly record struct InvisiblePlatformTriggerMessage : IBusMessage
{
    public InvisiblePlatformTriggerMessage(string[] groupIds)
    {
        GroupIds = groupIds;
    }

    public string[] GroupIds { get; }
}
