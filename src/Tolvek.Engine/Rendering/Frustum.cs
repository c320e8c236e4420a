/*
 * Culls boxes and spheres against a camera's view volume. The constructor reads six planes out of
 * the matrix columns, and Make scales each to a unit normal so that a plane value is a true
 * distance, comparable with a radius. Both Intersects overloads then ask Inside about one plane at
 * a time and stop at the first that rejects the shape.
 */
using System.Numerics;

namespace Tolvek.Engine.Rendering;

/// <summary>The six planes of a view-projection matrix (depth 0 to 1), normals pointing inside.</summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    public Frustum(in Matrix4x4 m)
    {
        // A point is a row vector here, so clip x, y, z and w are its dot products with columns c1
        // to c4; -w <= x becomes (c4 + c1) · p >= 0, while 0 <= z needs c3 alone.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(c4 + c1);
        _right = Make(c4 - c1);
        _bottom = Make(c4 + c2);
        _top = Make(c4 - c2);
        _near = Make(c3);
        _far = Make(c4 - c3);
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(in Bounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius) &&
        Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);

    private static bool Inside(in Plane p, Vector3 centre, float radius) => Vector3.Dot(p.Normal, centre) + p.D >= -radius;

    private static bool Inside(in Plane p, in Bounds box)
    {
        // The half-size projected on the normal: extents (1, 2, 3) against normal (0, 1, 0) give r
        // = 2, so the box fails once its centre is more than 2 behind the plane.
        var r = box.Extents.X * MathF.Abs(p.Normal.X) + box.Extents.Y * MathF.Abs(p.Normal.Y) + box.Extents.Z * MathF.Abs(p.Normal.Z);
        return Vector3.Dot(p.Normal, box.Center) + p.D >= -r;
    }

    private static Plane Make(Vector4 v)
    {
        var n = new Vector3(v.X, v.Y, v.Z);
        var length = n.Length();
        // A zero normal is left undivided, which keeps NaN out of the plane tests.
        return length == 0 ? new Plane(n, v.W) : new Plane(n / length, v.W / length);
    }
}
