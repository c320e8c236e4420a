/*
 * Carries an NPC tag, not a zone guid, when the player leaves.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public readonly record struct PlayerLeaveSaveZoneMessage : IBusMessage
{
    public PlayerLeaveSaveZoneMessage(string npcTag)
    {
        NpcTag = npcTag;
    }

    public string NpcTag { get; }
}
