using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tolvek.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local space) around the centre.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => SetShapeValue(ref _size, value);
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        var size = SafeScale(_size * scale);
        shapes.Add(new BoxShape(size.X, size.Y, size.Z));
    }
}
