/*
 * Builds a convex collision shape from a caller's point set, scaled by the transform when the base
 * class asks for shapes. Too few points or a degenerate set only logs a warning and adds no shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Physics;

/// <summary>The convex hull of a set of local points (at least four, not all in one plane).</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();

    public IReadOnlyList<Vector3> Points => _points;

    public void SetPoints(IEnumerable<Vector3> points)
    {
        // Copies the sequence, so later changes to the caller's collection have no effect until
        // SetPoints runs again.
        _points = points.ToArray();
        // Rebuilds on every call, without comparing the new points with the old ones.
        ShapeChanged();
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        if (_points.Length < 4)
        {
            Log.Warning($"Convex hull collider {this} needs at least four points; it has {_points.Length}.");
            return;
        }

        var vertices = new JVector[_points.Length];
        for (var i = 0; i < _points.Length; i++)
            vertices[i] = (_points[i] * scale).ToJ();
        try
        {
            var shape = new PointCloudShape(vertices);
            shapes.Add(shape);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Warning($"Convex hull collider {this} has a flat or degenerate point set: {e.Message}");
        }
    }
}
