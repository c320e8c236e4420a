using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Splines;

/// <summary>
/// A designer-drawn cubic Bezier path in its object's local space, open or closed, with a sampled
/// <see cref="VertexPath"/> for queries in world space. Points run anchor, control, control, anchor, ...;
/// a closed path adds the two controls that lead back to the first anchor. Distances are world units
/// (the object's x scale; scale it evenly). Queries allocate nothing; a shape change resamples lazily
/// and raises <see cref="Changed"/>.
/// </summary>
public sealed class SplinePath : SceneComponent
{
    [Designer] private List<Vector3> _points = new();
    [Designer] private bool _closed;
    [Designer] private float _angleError = 1f;
    [Designer] private float _minSpacing = 0.02f;

    private VertexPath? _path;
    private bool _warned;

    /// <summary>Raised after the path's shape has changed.</summary>
    public event Action? Changed;

    public bool IsClosed
    {
        get => _closed;
        set
        {
            if (_closed == value)
                return;
            if (VertexPath.SegmentCount(_points.Count, value) == 0 && _points.Count > 0)
            {
                Log.Warning($"Path '{Describe()}': {_points.Count} points cannot make {(value ? "a closed" : "an open")} path; it stays {(value ? "open" : "closed")}");
                return;
            }

            _closed = value;
            Invalidate();
        }
    }

    /// <summary>Largest bend in degrees between consecutive sampled chords.</summary>
    public float AngleError
    {
        get => _angleError;
        set
        {
            _angleError = value;
            Invalidate();
        }
    }

    /// <summary>Sampled chords shorter than this (local units) are not split further.</summary>
    public float MinSpacing
    {
        get => _minSpacing;
        set
        {
            _minSpacing = value;
            Invalidate();
        }
    }

    /// <summary>Anchors, controls included.</summary>
    public int PointCount => _points.Count;

    public int AnchorCount => _closed ? _points.Count / 3 : (_points.Count + 2) / 3;

    /// <summary>The sampled path in local space.</summary>
    public VertexPath Vertices => _path ??= Build();

    /// <summary>World length.</summary>
    public float Length => Vertices.Length * Scale;

    public Vector3 GetPoint(int index) => _points[index];

    /// <summary>Moves one point (local space); refused with a warning when it would leave a path of length 0.</summary>
    public bool SetPoint(int index, Vector3 localPoint)
    {
        if ((uint)index >= (uint)_points.Count)
            throw new ArgumentOutOfRangeException(nameof(index));
        var old = _points[index];
        _points[index] = localPoint;
        if (AllCoincide(_points))
        {
            _points[index] = old;
            Refuse();
            return false;
        }

        Invalidate();
        return true;
    }

    /// <summary>Sets every point (anchor, control, control, anchor, ...) in local space.</summary>
    public bool SetBezierPoints(IReadOnlyList<Vector3> localPoints, bool closed)
    {
        if (VertexPath.SegmentCount(localPoints.Count, closed) == 0)
        {
            Log.Warning($"Path '{Describe()}': {localPoints.Count} points cannot make {(closed ? "a closed" : "an open")} Bezier path; refused");
            return false;
        }

        if (AllCoincide(localPoints))
        {
            Refuse();
            return false;
        }

        _points = new List<Vector3>(localPoints);
        _closed = closed;
        Invalidate();
        return true;
    }

    /// <summary>A smooth path through the anchors (local space), with controls set for an even curve.</summary>
    public bool BuildFromPoints(IReadOnlyList<Vector3> localAnchors, bool closed)
    {
        var n = localAnchors.Count;
        if (n < 2)
        {
            Log.Warning($"Path '{Describe()}': a path needs at least two points; refused");
            return false;
        }

        if (AllCoincide(localAnchors))
        {
            Refuse();
            return false;
        }

        Vector3 Anchor(int i)
        {
            if (closed)
                return localAnchors[((i % n) + n) % n];
            if (i < 0)
                return 2f * localAnchors[0] - localAnchors[1];
            if (i >= n)
                return 2f * localAnchors[n - 1] - localAnchors[n - 2];
            return localAnchors[i];
        }

        var points = new List<Vector3>(3 * n);
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = Anchor(i);
            var b = Anchor(i + 1);
            points.Add(a);
            // Catmull-Rom tangents as Bezier controls.
            points.Add(a + (b - Anchor(i - 1)) / 6f);
            points.Add(b - (Anchor(i + 2) - a) / 6f);
        }

        if (!closed)
            points.Add(localAnchors[n - 1]);
        return SetBezierPoints(points, closed);
    }

    /// <summary>A smooth path through the transforms' current world positions.</summary>
    public bool BuildFromTransforms(IReadOnlyList<Transform> transforms, bool closed)
    {
        var inverse = Transform.WorldToLocalMatrix;
        var anchors = new Vector3[transforms.Count];
        for (var i = 0; i < anchors.Length; i++)
            anchors[i] = Vector3.Transform(transforms[i].Position, inverse);
        return BuildFromPoints(anchors, closed);
    }

    public Vector3 GetPointAtDistance(float distance, PathEndBehaviour end = PathEndBehaviour.Wrap)
    {
        var path = Vertices;
        var local = path.PointAt(path.MapDistance(distance / Scale, end));
        return Vector3.Transform(local, Transform.LocalToWorldMatrix);
    }

    public Quaternion GetRotationAtDistance(float distance, PathEndBehaviour end = PathEndBehaviour.Wrap)
    {
        var path = Vertices;
        return Quaternion.Normalize(Transform.Rotation * path.RotationAt(path.MapDistance(distance / Scale, end)));
    }

    public Vector3 GetDirectionAtDistance(float distance, PathEndBehaviour end = PathEndBehaviour.Wrap)
    {
        var path = Vertices;
        return Vector3.Normalize(Vector3.Transform(path.TangentAt(path.MapDistance(distance / Scale, end)), Transform.Rotation));
    }

    /// <summary>The point at a fraction of the length (0 start, 1 end).</summary>
    public Vector3 GetPointAtTime(float time, PathEndBehaviour end = PathEndBehaviour.Wrap) =>
        GetPointAtDistance(time * Length, end);

    public Quaternion GetRotationAtTime(float time, PathEndBehaviour end = PathEndBehaviour.Wrap) =>
        GetRotationAtDistance(time * Length, end);

    /// <summary>World distance along the path of the path point closest to a world point.</summary>
    public float GetClosestDistanceAlongPath(Vector3 worldPoint) =>
        Vertices.ClosestDistance(Vector3.Transform(worldPoint, Transform.WorldToLocalMatrix)) * Scale;

    /// <summary>The closest distance as a fraction of the length; 0 on a path of length 0.</summary>
    public float GetClosestTimeOnPath(Vector3 worldPoint)
    {
        var length = Vertices.Length;
        return length > 0f ? Vertices.ClosestDistance(Vector3.Transform(worldPoint, Transform.WorldToLocalMatrix)) / length : 0f;
    }

    public Vector3 GetClosestPointOnPath(Vector3 worldPoint) =>
        GetPointAtDistance(GetClosestDistanceAlongPath(worldPoint), PathEndBehaviour.Clamp);

    /// <summary>A path loaded with points is sampled at once; one made empty waits for its builder.</summary>
    protected internal override void OnCreated()
    {
        if (_points.Count > 0)
            _path ??= Build();
    }

    private float Scale
    {
        get
        {
            var s = MathF.Abs(Transform.LossyScale.X);
            return s > 1e-6f ? s : 1f;
        }
    }

    private void Invalidate()
    {
        _path = null;
        _warned = false;
        Changed?.Invoke();
    }

    private VertexPath Build()
    {
        var count = _points.Count;
        var segments = VertexPath.SegmentCount(count, _closed);
        if (segments == 0 && count > 0 && !_warned)
        {
            _warned = true;
            // Keep the longest prefix that still makes a path.
            var usable = count >= 4 ? count - (count - 1) % 3 : 0;
            Log.Warning($"Path '{Describe()}': {count} points do not make {(_closed ? "a closed" : "an open")} Bezier path; using {(usable > 0 ? $"the first {usable} as an open path" : "none")}");
            if (usable > 0)
            {
                return new VertexPath(_points.GetRange(0, usable), false, _angleError, _minSpacing);
            }
        }

        var path = new VertexPath(_points, _closed, _angleError, _minSpacing);
        if (!(path.Length > 0f) && !_warned)
        {
            _warned = true;
            Log.Warning($"Path '{Describe()}' has length 0; its queries give its first point");
        }

        return path;
    }

    private void Refuse() => Log.Warning($"Path '{Describe()}': a path of length 0 is refused; the shape is kept");

    private static bool AllCoincide(IReadOnlyList<Vector3> points)
    {
        for (var i = 1; i < points.Count; i++)
        {
            if (Vector3.DistanceSquared(points[0], points[i]) > 1e-12f)
                return false;
        }

        return true;
    }

    private string Describe() => SceneObject is null ? "path" : Transform.GetPath();
}
