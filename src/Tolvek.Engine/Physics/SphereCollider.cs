/*
 * Turns a radius and the object's scale into one physics sphere.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tolvek.Engine.Physics;

/// <summary>A sphere; the largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetShapeValue(ref _radius, value);
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        var s = Vector3.Abs(scale);
        // The 1e-4 floor keeps a zero radius or scale from giving an empty shape; radius 0.5 at
        // scale (1, -3, 2) gives 1.5.
        shapes.Add(new SphereShape(MathF.Max(1e-4f, MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)))));
    }
}
