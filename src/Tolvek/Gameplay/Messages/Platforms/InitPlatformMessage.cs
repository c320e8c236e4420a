/*
 * Pairs a platform group id with its play-on-start flag, so one message covers one group.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public readonly record struct InitPlatformMessage : IBusMessage
{
    public InitPlatformMessage(string groupId, bool isPlayOnStart)
    {
        GroupId = groupId;
        IsPlayOnStart = isPlayOnStart;
    }

    public string GroupId { get; }

    public bool IsPlayOnStart { get; }
}
