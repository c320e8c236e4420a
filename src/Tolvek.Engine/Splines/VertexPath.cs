using System.Numerics;
using Tolvek.Engine.Maths;

namespace Tolvek.Engine.Splines;

/// <summary>
/// A Bezier path sampled into vertices in its own space: cumulative distances, unit tangents and
/// rotation-minimising normals (on a closed path the twist left at the seam is spread over its length).
/// Queries allocate nothing.
/// </summary>
public sealed class VertexPath
{
    private const int ChunkSize = 16;
    private const int MinimumDepth = 3;
    private const int MaximumDepth = 16;

    private readonly Vector3[] _points;
    private readonly Vector3[] _tangents;
    private readonly Vector3[] _normals;
    private readonly Quaternion[] _rotations;
    private readonly float[] _distances;
    private readonly Vector3[] _chunkCentres;
    private readonly float[] _chunkRadii;
    private int _lastSegment;

    /// <summary>
    /// Samples <paramref name="bezier"/> (anchor, control, control, anchor, ...; a closed path ends with
    /// the two controls back to the first anchor) so that consecutive chords bend by at most
    /// <paramref name="angleError"/> degrees, except where they are already shorter than <paramref name="minSpacing"/>.
    /// </summary>
    public VertexPath(IReadOnlyList<Vector3> bezier, bool closed, float angleError, float minSpacing)
    {
        var segments = SegmentCount(bezier.Count, closed);
        var points = new List<Vector3>();
        var tangents = new List<Vector3>();
        var cosLimit = MathF.Cos(Math.Clamp(angleError, 0.01f, 45f) * Rotations.Deg2Rad);
        minSpacing = MathF.Max(minSpacing, 1e-5f);
        for (var s = 0; s < segments; s++)
        {
            var p0 = bezier[3 * s];
            var p1 = bezier[3 * s + 1];
            var p2 = bezier[3 * s + 2];
            var p3 = bezier[(3 * s + 3) % bezier.Count];
            if (s == 0)
            {
                points.Add(p0);
                tangents.Add(Tangent(p0, p1, p2, p3, 0f));
            }

            Subdivide(p0, p1, p2, p3, 0f, 1f, p0, p3, 0, cosLimit, minSpacing, points, tangents);
        }

        if (points.Count == 0)
        {
            points.Add(bezier.Count > 0 ? bezier[0] : Vector3.Zero);
            tangents.Add(Vector3.UnitZ);
        }

        _points = points.ToArray();
        _tangents = tangents.ToArray();
        FixTangents();
        _distances = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
            _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        Length = _distances[^1];
        IsClosed = closed;
        _normals = new Vector3[_points.Length];
        _rotations = new Quaternion[_points.Length];
        ComputeNormals();

        var chunks = (_points.Length - 1 + ChunkSize - 1) / ChunkSize;
        _chunkCentres = new Vector3[chunks];
        _chunkRadii = new float[chunks];
        for (var c = 0; c < chunks; c++)
        {
            var first = c * ChunkSize;
            var last = Math.Min(first + ChunkSize, _points.Length - 1);
            var min = _points[first];
            var max = min;
            for (var i = first + 1; i <= last; i++)
            {
                min = Vector3.Min(min, _points[i]);
                max = Vector3.Max(max, _points[i]);
            }

            var centre = (min + max) * 0.5f;
            var radius = 0f;
            for (var i = first; i <= last; i++)
                radius = MathF.Max(radius, Vector3.Distance(centre, _points[i]));
            _chunkCentres[c] = centre;
            _chunkRadii[c] = radius;
        }
    }

    public float Length { get; }

    public bool IsClosed { get; }

    public int VertexCount => _points.Length;

    public Vector3 GetVertex(int index) => _points[index];

    public Vector3 GetNormal(int index) => _normals[index];

    public Vector3 GetTangent(int index) => _tangents[index];

    public float GetVertexDistance(int index) => _distances[index];

    /// <summary>Number of Bezier segments that <paramref name="pointCount"/> points make; 0 when they make none.</summary>
    public static int SegmentCount(int pointCount, bool closed) =>
        closed ? (pointCount >= 6 && pointCount % 3 == 0 ? pointCount / 3 : 0)
               : (pointCount >= 4 && (pointCount - 1) % 3 == 0 ? (pointCount - 1) / 3 : 0);

    /// <summary>Brings a distance onto 0..<see cref="Length"/> by the end behaviour.</summary>
    public float MapDistance(float distance, PathEndBehaviour end)
    {
        var length = Length;
        if (!(length > 0f) || float.IsNaN(distance))
            return 0f;
        return end switch
        {
            PathEndBehaviour.Wrap => Scalars.Repeat(distance, length),
            PathEndBehaviour.PingPong => Scalars.PingPong(distance, length),
            _ => Math.Clamp(distance, 0f, length),
        };
    }

    public Vector3 PointAt(float distance)
    {
        var i = Segment(distance, out var f);
        return i < 0 ? _points[0] : Vector3.Lerp(_points[i], _points[i + 1], f);
    }

    public Quaternion RotationAt(float distance)
    {
        var i = Segment(distance, out var f);
        // Neighbouring frames differ by about the angle error: a normalised lerp is as good as a slerp there.
        return i < 0 ? _rotations[0] : Quaternion.Lerp(_rotations[i], _rotations[i + 1], f);
    }

    public Vector3 TangentAt(float distance)
    {
        var i = Segment(distance, out var f);
        return i < 0 ? _tangents[0] : Vectors.Normalize(Vector3.Lerp(_tangents[i], _tangents[i + 1], f));
    }

    /// <summary>The distance along the path of the point on it closest to <paramref name="point"/>.</summary>
    public float ClosestDistance(Vector3 point)
    {
        if (_points.Length < 2)
            return 0f;
        // Start with the chunk that may lie closest, then skip every chunk that cannot beat the best so far.
        var firstChunk = 0;
        var firstBound = float.MaxValue;
        for (var c = 0; c < _chunkCentres.Length; c++)
        {
            var bound = Vector3.Distance(point, _chunkCentres[c]) - _chunkRadii[c];
            if (bound < firstBound)
            {
                firstBound = bound;
                firstChunk = c;
            }
        }

        var best = float.MaxValue;
        var bestDistance = 0f;
        ScanChunk(firstChunk, point, ref best, ref bestDistance);
        for (var c = 0; c < _chunkCentres.Length; c++)
        {
            if (c == firstChunk)
                continue;
            var bound = Vector3.Distance(point, _chunkCentres[c]) - _chunkRadii[c];
            if (bound > 0f && bound * bound >= best)
                continue;
            ScanChunk(c, point, ref best, ref bestDistance);
        }

        return bestDistance;
    }

    private void ScanChunk(int chunk, Vector3 point, ref float best, ref float bestDistance)
    {
        var first = chunk * ChunkSize;
        var last = Math.Min(first + ChunkSize, _points.Length - 1);
        for (var i = first; i < last; i++)
        {
            var a = _points[i];
            var ab = _points[i + 1] - a;
            var lengthSquared = ab.LengthSquared();
            var f = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
            var squared = Vector3.DistanceSquared(point, a + ab * f);
            if (squared < best)
            {
                best = squared;
                bestDistance = _distances[i] + (_distances[i + 1] - _distances[i]) * f;
            }
        }
    }

    /// <summary>The vertex that starts the piece holding <paramref name="distance"/> (clamped), and the fraction along it.</summary>
    private int Segment(float distance, out float fraction)
    {
        fraction = 0f;
        if (_points.Length < 2)
            return -1;
        if (!(distance > 0f))
            return 0;
        if (distance >= Length)
        {
            fraction = 1f;
            return _points.Length - 2;
        }

        // Followers ask for the point and then the rotation at one distance, and move little between steps.
        var last = _lastSegment;
        if (_distances[last] <= distance && distance < _distances[last + 1])
            return Fraction(last, distance, out fraction);
        if (last + 2 < _distances.Length && _distances[last + 1] <= distance && distance < _distances[last + 2])
            return Fraction(last + 1, distance, out fraction);

        int lo = 0, hi = _distances.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_distances[mid] <= distance)
                lo = mid;
            else
                hi = mid;
        }

        return Fraction(lo, distance, out fraction);
    }

    private int Fraction(int segment, float distance, out float fraction)
    {
        _lastSegment = segment;
        var span = _distances[segment + 1] - _distances[segment];
        fraction = span > 0f ? (distance - _distances[segment]) / span : 0f;
        return segment;
    }

    private static void Subdivide(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t0, float t1, Vector3 a, Vector3 b,
        int depth, float cosLimit, float minSpacing, List<Vector3> points, List<Vector3> tangents)
    {
        var tm = (t0 + t1) * 0.5f;
        var m = Bezier.Evaluate(p0, p1, p2, p3, tm);
        var split = depth < MinimumDepth;
        if (!split && depth < MaximumDepth)
        {
            var first = m - a;
            var second = b - m;
            var firstLength = first.Length();
            var secondLength = second.Length();
            // Halves at least the minimum spacing long that bend more than the allowed angle are split again.
            split = firstLength + secondLength >= 2f * minSpacing && firstLength > 0f && secondLength > 0f &&
                    Vector3.Dot(first, second) < cosLimit * firstLength * secondLength;
        }

        if (split)
        {
            Subdivide(p0, p1, p2, p3, t0, tm, a, m, depth + 1, cosLimit, minSpacing, points, tangents);
            Subdivide(p0, p1, p2, p3, tm, t1, m, b, depth + 1, cosLimit, minSpacing, points, tangents);
            return;
        }

        if (Vector3.DistanceSquared(points[^1], b) <= 1e-12f)
            return;
        points.Add(b);
        tangents.Add(Tangent(p0, p1, p2, p3, t1));
    }

    private static Vector3 Tangent(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var d = Bezier.Derivative(p0, p1, p2, p3, t);
        if (d.LengthSquared() > 1e-12f)
            return Vector3.Normalize(d);
        // Controls on their anchor: take the direction a little way in.
        var near = t < 0.5f ? Bezier.Evaluate(p0, p1, p2, p3, t + 1e-3f) - Bezier.Evaluate(p0, p1, p2, p3, t)
                            : Bezier.Evaluate(p0, p1, p2, p3, t) - Bezier.Evaluate(p0, p1, p2, p3, t - 1e-3f);
        return Vectors.Normalize(near);
    }

    private void FixTangents()
    {
        for (var i = 0; i < _tangents.Length; i++)
        {
            if (_tangents[i] != Vector3.Zero)
                continue;
            var chord = i + 1 < _points.Length ? _points[i + 1] - _points[i] : i > 0 ? _points[i] - _points[i - 1] : Vector3.UnitZ;
            _tangents[i] = chord == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(chord);
        }
    }

    private void ComputeNormals()
    {
        var t0 = _tangents[0];
        var up = Vectors.ProjectOnPlane(Vector3.UnitY, t0);
        if (up.LengthSquared() < 1e-8f)
            up = Vectors.ProjectOnPlane(Vector3.UnitZ, t0);
        _normals[0] = Vector3.Normalize(up);
        for (var i = 0; i + 1 < _points.Length; i++)
            _normals[i + 1] = Reflect(_points[i], _points[i + 1], _tangents[i], _tangents[i + 1], _normals[i]);

        if (IsClosed && _points.Length > 2 && Length > 0f)
        {
            // Twist between where the frame came round to and where it started, spread along the loop.
            var end = _normals[^1];
            var twist = Vectors.SignedAngle(end, _normals[0], _tangents[0]);
            for (var i = 1; i < _points.Length; i++)
            {
                var share = twist * (_distances[i] / Length);
                _normals[i] = Vector3.Normalize(Vector3.Transform(_normals[i], Rotations.AngleAxis(share, _tangents[i])));
            }
        }

        for (var i = 0; i < _points.Length; i++)
            _rotations[i] = Rotations.LookRotation(_tangents[i], _normals[i]);
    }

    // Double reflection: carries a normal from one sample to the next with the least turning about the tangent.
    private static Vector3 Reflect(Vector3 x0, Vector3 x1, Vector3 t0, Vector3 t1, Vector3 n0)
    {
        var v1 = x1 - x0;
        var c1 = Vector3.Dot(v1, v1);
        if (c1 < 1e-12f)
            return n0;
        var nL = n0 - 2f / c1 * Vector3.Dot(v1, n0) * v1;
        var tL = t0 - 2f / c1 * Vector3.Dot(v1, t0) * v1;
        var v2 = t1 - tL;
        var c2 = Vector3.Dot(v2, v2);
        var n1 = c2 < 1e-12f ? nL : nL - 2f / c2 * Vector3.Dot(v2, nL) * v2;
        n1 = Vectors.ProjectOnPlane(n1, t1);
        return n1.LengthSquared() < 1e-12f ? n0 : Vector3.Normalize(n1);
    }
}
