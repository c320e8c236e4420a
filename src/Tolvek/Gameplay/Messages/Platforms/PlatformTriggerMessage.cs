/*
 * Carries platform group ids; equality compares the array reference, not its contents.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public readonly record struct PlatformTriggerMessage : IBusMessage
{
    public PlatformTriggerMessage(string[] groupIds)
    {
        GroupIds = groupIds;
    }

    public string[] GroupIds { get; }
}
