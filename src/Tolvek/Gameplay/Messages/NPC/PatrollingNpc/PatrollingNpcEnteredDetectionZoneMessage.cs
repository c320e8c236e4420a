/*
 * Carries the guid of the detection zone a patrolling NPC entered, and nothing about the NPC.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public readonly record struct PatrollingNpcEnteredDetectionZoneMessage : IBusMessage
{
    public PatrollingNpcEnteredDetectionZoneMessage(Guid zoneGuid)
    {
        ZoneGuid = zoneGuid;
    }

    public Guid ZoneGuid { get; }
}
