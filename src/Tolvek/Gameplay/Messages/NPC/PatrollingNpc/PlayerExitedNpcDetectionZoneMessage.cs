/*
 * Carries the guid of the NPC detection zone that the player left.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public readonly record struct PlayerExitedNpcDetectionZoneMessage : IBusMessage
{
    public PlayerExitedNpcDetectionZoneMessage(Guid guid)
    {
        ZoneGuid = guid;
    }

    public Guid ZoneGuid { get; }
}
