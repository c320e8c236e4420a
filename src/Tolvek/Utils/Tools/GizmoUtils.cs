using System.Numerics;
using Tolvek.Engine.Maths;

namespace Tolvek.Utils;

/// <summary>Design-time drawing aid for scene views; nothing in the running game uses it.</summary>
public static class GizmoUtils
{
    /// <summary>Draws an arc of <paramref name="angle"/> degrees around <paramref name="axis"/> through <paramref name="centre"/>, starting along <paramref name="from"/>, as line segments.</summary>
    public static void DrawArc(Vector3 centre, Vector3 axis, Vector3 from, float angle, float radius, int segments,
        Action<Vector3, Vector3> drawLine)
    {
        ArgumentNullException.ThrowIfNull(drawLine);
        segments = Math.Max(1, segments);
        var previous = pivotAround(centre, axis, from, 0f, radius);
        for (var i = 1; i <= segments; i++)
        {
            var next = pivotAround(centre, axis, from, angle * i / segments, radius);
            drawLine(previous, next);
            previous = next;
        }
    }

    /// <summary>The point at <paramref name="radius"/> from <paramref name="centre"/> along <paramref name="direction"/> turned by <paramref name="angle"/> degrees around <paramref name="axis"/>.</summary>
#pragma warning disable IDE1006 // The designer tools know it by this name.
    public static Vector3 pivotAround(Vector3 centre, Vector3 axis, Vector3 direction, float angle, float radius)
#pragma warning restore IDE1006
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vectors.Normalize(axis), angle * MathF.PI / 180f);
        return centre + Vectors.Normalize(Vector3.Transform(direction, rotation)) * radius;
    }
}
