using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Service;

/// <summary>Authoring: a closed four-anchor Bezier circle on the path of this object.</summary>
public sealed class GenerateCirclePathView : SceneComponent
{
    /// <summary>Control length per unit of radius that makes a cubic quarter closest to a circle.</summary>
    public const float CircleTangentsLenghtFactor = 0.5522848f;

    [Designer] private Transform? _center;
    [Designer] private float _radius = 1f;

    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    public bool GenerateCircle()
    {
        var r = _radius;
        var k = r * CircleTangentsLenghtFactor;
        var c = _center?.LocalPosition ?? Vector3.Zero;
        Vector3[] anchors = [new(0, 0, r), new(r, 0, 0), new(0, 0, -r), new(-r, 0, 0)];
        var points = new Vector3[12];
        for (var i = 0; i < 4; i++)
        {
            var index = i * 3;
            var anchor = c + anchors[i];
            // The tangent pair by point index modulo 4: along x or z, in the direction of travel.
            var (before, after) = (index % 4) switch
            {
                0 => (anchor - Vector3.UnitX * k, anchor + Vector3.UnitX * k),
                1 => (anchor - Vector3.UnitZ * k, anchor + Vector3.UnitZ * k),
                2 => (anchor + Vector3.UnitX * k, anchor - Vector3.UnitX * k),
                _ => (anchor + Vector3.UnitZ * k, anchor - Vector3.UnitZ * k),
            };
            points[index] = anchor;
            points[index + 1] = after;
            // The control before the first anchor closes the loop at the last index.
            points[index == 0 ? 11 : index - 1] = before;
        }

        var path = GetComponent<PathSpline>() ?? SceneObject.AddComponent<PathSpline>();
        return path.SetBezierPoints(points, true);
    }
}
