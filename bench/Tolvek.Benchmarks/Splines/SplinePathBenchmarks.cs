/*
 * Builds one closed path in Setup and times three kinds of query on it. A shared counter moves the
 * query point on with each call, so successive calls do not repeat one lookup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Splines;

namespace Tolvek.Benchmarks.Splines;

/// <summary>Queries on a winding closed path of 200 anchors.</summary>
[MemoryDiagnoser]
public class SplinePathBenchmarks
{
    private const int Followers = 200;

    private HeadlessHost _host = null!;
    private SplinePath _path = null!;
    private float _length;
    private int _i;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _path = new SceneObject("Path").AddComponent<SplinePath>();
        var anchors = new Vector3[200];
        for (var i = 0; i < anchors.Length; i++)
        {
            // Angles run from 0 to 199/200 of a circle; the closing segment joins the last anchor
            // to the first, so no point is repeated. The radius swings between 88 and 112.
            var a = i * MathF.PI * 2f / anchors.Length;
            // A 100 m loop that winds in and out and up and down.
            var r = 100f + 12f * MathF.Sin(a * 9f);
            anchors[i] = new Vector3(MathF.Cos(a) * r, 6f * MathF.Sin(a * 5f), MathF.Sin(a) * r);
        }

        _path.BuildFromPoints(anchors, true);
        _length = _path.Length;
        Console.WriteLine($"// {anchors.Length} anchors, {_path.Vertices.VertexCount} vertices, length {_length:F1} m");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public Vector3 PointAndRotationAtDistance()
    {
        // The remainder keeps the distance within one length: calls give 0, 7.31, 14.62 and so on
        // until it wraps.
        var d = (_i++ * 7.31f) % _length;
        var p = _path.GetPointAtDistance(d, PathEndBehaviour.PingPong);
        return Vector3.Transform(p, _path.GetRotationAtDistance(d, PathEndBehaviour.PingPong));
    }

    [Benchmark]
    public float ClosestDistance()
    {
        // The ellipse of 104 by 97 at height 2 runs near the path but generally off it, so the
        // search has real distances to compare.
        var a = _i++ * 0.37f;
        return _path.GetClosestDistanceAlongPath(new Vector3(MathF.Cos(a) * 104f, 2f, MathF.Sin(a) * 97f));
    }

    [Benchmark]
    public float FixedStepOf200Followers()
    {
        var sum = 0f;
        var step = _i++ * 0.1f;
        for (var f = 0; f < Followers; f++)
        {
            // Spaces the followers 1/200 of the length apart. No remainder is taken, so distances
            // past the end rely on the path's default end behaviour.
            var d = step + f * (_path.Length / Followers);
            var p = _path.GetPointAtDistance(d);
            var q = _path.GetRotationAtDistance(d);
            sum += p.X + q.W;
        }

        return sum;
    }
}
