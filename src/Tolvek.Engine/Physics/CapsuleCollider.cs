using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tolvek.Engine.Physics;

/// <summary>
/// A capsule standing along the object's local y axis: <see cref="Height"/> is the whole length from tip to
/// tip (at least twice the radius).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => SetShapeValue(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetShapeValue(ref _height, value);
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        var s = Vector3.Abs(scale);
        var radius = MathF.Max(1e-4f, MathF.Abs(_radius) * MathF.Max(s.X, s.Z));
        var height = MathF.Abs(_height) * s.Y;
        shapes.Add(new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius)));
    }
}
