/*
 * Carries the guid of the detection zone a patrolling NPC left, and nothing about the NPC.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public readonly record struct PatrollingNpcExitedDetectionZoneMessage : IBusMessage
{
    public PatrollingNpcExitedDetectionZoneMessage(Guid zoneGuid)
    {
        ZoneGuid = zoneGuid;
    }

    public Guid ZoneGuid { get; }
}
