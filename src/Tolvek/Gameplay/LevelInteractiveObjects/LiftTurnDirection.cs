using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>
/// Which way the hero turns a capstan: pulling a normal handle or pushing a reversed one turns it
/// counter-clockwise (a lift toward its bottom), the other two clockwise; standing still turns it neither way.
/// </summary>
public static class LiftTurnDirection
{
    public static bool IsCounterClockwise(LiftRotationType rotationType, bool isReversal) =>
        (rotationType == LiftRotationType.Pull && !isReversal) || (rotationType == LiftRotationType.Push && isReversal);

    public static bool IsClockwise(LiftRotationType rotationType, bool isReversal) =>
        (rotationType == LiftRotationType.Push && !isReversal) || (rotationType == LiftRotationType.Pull && isReversal);
}
