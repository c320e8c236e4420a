/*
 * Numbering starts at 0, so a default DoorState is Closed.
 */
namespace Tolvek.Engine.Tests.Content.Types;

public enum DoorState
{
    Closed,
    Opening,
    Open,
}
