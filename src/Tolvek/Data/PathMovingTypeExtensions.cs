/*
 * Maps the four movement modes to three end-of-path instructions; both till-the-end modes become
 * Stop, so the result alone no longer tells whether a respawn follows.
 */
namespace Tolvek.Data;

public static class PathMovingTypeExtensions
{
    /// <summary>
    /// A number outside the enum, such as 4, throws instead of picking a default.
    /// </summary>
    public static PathEndInstruction ConvertToPathInstruction(this PathMovingType pathMovingType) => pathMovingType switch
    {
        PathMovingType.Loop => PathEndInstruction.Loop,
        PathMovingType.BackAndForth => PathEndInstruction.Reverse,
        PathMovingType.TillTheEndAndStop or PathMovingType.TillTheEndAndRespawn => PathEndInstruction.Stop,
        _ => throw new ArgumentOutOfRangeException(nameof(pathMovingType), pathMovingType, null),
    };
}
