/*
 * Each named right is its own bit, so Player | Hat is 5.
 */
namespace Tolvek.Engine.Tests.Content.Types;

[Flags]
public enum Access
{
    None = 0,
    Player = 1,
    Npc = 2,
    Hat = 4,
}
