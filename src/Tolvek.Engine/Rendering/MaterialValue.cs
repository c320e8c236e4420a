using System.Numerics;

namespace Tolvek.Engine.Rendering;

/// <summary>One named material property: a float, a vector, a colour (as a vector), a 4 x 4 matrix or a texture.</summary>
public readonly record struct MaterialValue(int Id, MaterialValueKind Kind, Vector4 Value, Texture? Texture, Matrix4x4 Matrix = default)
{
    public float Float => Value.X;

    public Color Color => Color.FromVector4(Value);
}
