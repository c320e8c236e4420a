/*
 * A pair of floats shared by reference, unlike the struct Tint.
 */
namespace Tolvek.Engine.Tests.Content.Types;

public sealed class Limits
{
    public float Min;
    public float Max;
}
