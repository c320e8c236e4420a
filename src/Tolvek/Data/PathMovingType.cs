/*
 * Path movement modes that ConvertToPathInstruction reduces to the follower's end-of-path
 * instructions.
 */
namespace Tolvek.Data;

public enum PathMovingType
{
    Loop = 0,
    BackAndForth = 1,
    TillTheEndAndStop = 2,
    TillTheEndAndRespawn = 3,
}
