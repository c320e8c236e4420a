/*
 * Four floats copied by value; a default Tint is all zeros.
 */
namespace Tolvek.Engine.Tests.Content.Types;

public struct Tint
{
    public float R;
    public float G;
    public float B;
    public float A;
}
