/*
 * Carries the guid of the NPC detection zone that the player entered.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public readonly record struct PlayerEnteredNpcDetectionZoneMessage : IBusMessage
{
    public PlayerEnteredNpcDetectionZoneMessage(Guid guid)
    {
        ZoneGuid = guid;
    }

    public Guid ZoneGuid { get; }
}
