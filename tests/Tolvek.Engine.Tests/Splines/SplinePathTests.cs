/*
 * Checks the geometry of spline paths: length, points, directions and rotations by distance or
 * time, closest-point searches, and the rules for accepting new points. Most tests use one of two
 * shapes with known answers, a straight line of length 10 or a circle of four anchors. Others
 * cover building paths from points or transforms, the Changed event, refused input and allocation.
 * Point lists run anchor, control, control, anchor; an open path has 3n + 1 points for n segments
 * and a closed one 3n.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Splines;
using Tolvek.Engine.Tests.Maths;

namespace Tolvek.Engine.Tests.Splines;

public sealed class SplinePathTests : IDisposable
{
    /// <summary>
    /// This is 4/3 × (√2 − 1), the control length at which a cubic quarter arc also touches the
    /// true circle at its middle.
    /// </summary>
    private const float CircleFactor = 0.5522848f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static SplinePath Path(string name = "Path") => new SceneObject(name).AddComponent<SplinePath>();

    /// <summary>A straight open path of length 10 along +x, controls a third of the way in.</summary>
    private static SplinePath Straight()
    {
        var path = Path();
        // Evenly spaced controls make x exactly 10t, so time and distance run in step and time 0.5
        // lies at x = 5.
        Assert.True(path.SetBezierPoints([new(0, 0, 0), new(10f / 3, 0, 0), new(20f / 3, 0, 0), new(10, 0, 0)], false));
        return path;
    }

    /// <summary>Four anchors on a circle of radius r in the xz plane, controls at r × 0.5522848 along the tangent.</summary>
    private static SplinePath Circle(float r)
    {
        var k = r * CircleFactor;
        var path = Path("Circle");
        // Each row is one quarter: an anchor and the two controls towards the next. The last row
        // leads back to the first anchor, which is not repeated, so four segments take 12 points.
        Vector3[] points =
        [
            new(0, 0, r), new(k, 0, r), new(r, 0, k),
            new(r, 0, 0), new(r, 0, -k), new(k, 0, -r),
            new(0, 0, -r), new(-k, 0, -r), new(-r, 0, -k),
            new(-r, 0, 0), new(-r, 0, k), new(-k, 0, r),
        ];
        Assert.True(path.SetBezierPoints(points, true));
        return path;
    }

    [Fact]
    public void A_straight_segment_measures_its_length_and_points_along_it()
    {
        var path = Straight();
        Assert.Equal(10f, path.Length, 3);
        MathAssert.Near(new Vector3(2.5f, 0, 0), path.GetPointAtDistance(2.5f, PathEndBehaviour.Clamp), 1e-3f);
        MathAssert.Near(new Vector3(5, 0, 0), path.GetPointAtTime(0.5f), 1e-3f);
        MathAssert.Near(Vector3.UnitX, path.GetDirectionAtDistance(4f), 1e-4f);
        // Forward along the path, up stays up on a level path.
        var rotation = path.GetRotationAtDistance(7f);
        // Local +Z is forward: the rotation has to turn it into the path's direction, +X.
        MathAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, rotation), 1e-4f);
        MathAssert.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation), 1e-4f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(5f)]
    [InlineData(40f)]
    public void Four_anchors_on_a_circle_measure_two_pi_r_and_stay_on_the_circle(float r)
    {
        var path = Circle(r);
        var expected = 2f * MathF.PI * r;
        // Cubic arcs stray from a true circle by under 0.03 %, so 0.1 % leaves room for error in
        // measuring the length.
        Assert.InRange(path.Length, expected * 0.999f, expected * 1.001f);
        for (var i = 0; i < 40; i++)
        {
            var point = path.GetPointAtDistance(path.Length * i / 40f);
            Assert.InRange(new Vector2(point.X, point.Z).Length(), r * 0.999f, r * 1.001f);
            Assert.Equal(0f, point.Y, 4);
        }
    }

    [Fact]
    public void Normals_of_a_closed_loop_meet_at_the_seam_and_turn_only_with_the_path()
    {
        var path = Circle(5f);
        var start = path.GetRotationAtDistance(0f);
        // Taken just short of the full length, since the length itself may be brought back to the
        // start. If the up vector twisted on its way round, the two rotations would disagree here.
        var end = path.GetRotationAtDistance(path.Length - 1e-3f);
        MathAssert.SameRotation(start, end, 0.5f);
        // A level loop keeps its up vector up all the way round.
        for (var i = 0; i < 16; i++)
            MathAssert.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, path.GetRotationAtDistance(path.Length * i / 16f)), 1e-3f);
    }

    /// <summary>
    /// With length 10, Wrap takes −2 to −2 + 10 = 8, and PingPong takes 12 to 20 − 12 = 8. At
    /// exactly 10, Wrap is back at 0 while the other two stay at the end.
    /// </summary>
    [Theory]
    // End behaviour, distance as a multiple of d before/after the ends (L = 10, d = 2): expected x.
    [InlineData(PathEndBehaviour.Wrap, -2f, 8f)]
    [InlineData(PathEndBehaviour.Wrap, 0f, 0f)]
    [InlineData(PathEndBehaviour.Wrap, 10f, 0f)]
    [InlineData(PathEndBehaviour.Wrap, 12f, 2f)]
    [InlineData(PathEndBehaviour.PingPong, -2f, 2f)]
    [InlineData(PathEndBehaviour.PingPong, 0f, 0f)]
    [InlineData(PathEndBehaviour.PingPong, 10f, 10f)]
    [InlineData(PathEndBehaviour.PingPong, 12f, 8f)]
    [InlineData(PathEndBehaviour.Clamp, -2f, 0f)]
    [InlineData(PathEndBehaviour.Clamp, 0f, 0f)]
    [InlineData(PathEndBehaviour.Clamp, 10f, 10f)]
    [InlineData(PathEndBehaviour.Clamp, 12f, 10f)]
    public void End_behaviours_bring_distances_back_onto_the_path(PathEndBehaviour end, float distance, float x)
    {
        var path = Straight();
        MathAssert.Near(new Vector3(x, 0, 0), path.GetPointAtDistance(distance, end), 2e-3f);
    }

    /// <summary>
    /// On a line along x the answer is the point's own x, limited to 0 to 10: −5 gives 0 and 15
    /// gives 10. The y and z offsets must not matter.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0f, 3f)]
    [InlineData(7.5f, -2f, 1f, 7.5f)]
    [InlineData(-5f, 1f, 0f, 0f)]
    [InlineData(15f, 0f, 3f, 10f)]
    public void Closest_distance_to_points_off_a_straight_path(float x, float y, float z, float expected)
    {
        var path = Straight();
        Assert.Equal(expected, path.GetClosestDistanceAlongPath(new Vector3(x, y, z)), 2);
        Assert.Equal(expected / 10f, path.GetClosestTimeOnPath(new Vector3(x, y, z)), 3);
    }

    [Fact]
    public void Closest_distance_on_a_moved_circle_follows_the_angle_of_the_point()
    {
        var path = Circle(5f);
        // Moving and turning the path shows that queries take and return world positions, not
        // local ones.
        path.Transform.Position = new Vector3(10, 2, -3);
        path.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        for (var i = 0; i < 12; i++)
        {
            var expected = path.Length * i / 12f;
            // The expected distance goes through the path itself, so the test does not rely on
            // distance and angle being exactly proportional on the cubic arcs.
            var onPath = path.GetPointAtDistance(expected);
            // Pushed outward from the centre and lifted: the closest point is still the same one.
            var off = onPath + (onPath - path.Transform.Position) * 0.6f + new Vector3(0, 1.5f, 0);
            var found = path.GetClosestDistanceAlongPath(off);
            // Compared as angles because distances near the seam differ by almost the whole length
            // though the points touch: 359.9° and 0° are 0.1° apart. The limit of 0.2° is about
            // 0.017 units at radius 5.
            var gap = MathF.Abs(Scalars.DeltaAngle(found / path.Length * 360f, expected / path.Length * 360f));
            Assert.True(gap < 0.2f, $"point {i}: {found} for {expected}");
        }
    }

    [Fact]
    public void Builders_make_smooth_paths_through_points_and_transforms_and_SetPoint_raises_Changed()
    {
        var path = Path();
        var changes = 0;
        path.Changed += () => changes++;
        Assert.True(path.BuildFromPoints([new(0, 0, 0), new(5, 0, 5), new(10, 0, 0)], false));
        // Three anchors make two open segments, 3 × 2 + 1 = 7 points, which puts the middle anchor
        // at index 3.
        Assert.Equal(7, path.PointCount);
        Assert.Equal(3, path.AnchorCount);
        MathAssert.Near(new Vector3(5, 0, 5), path.GetPoint(3));
        // The shape is symmetric about its middle anchor, so that anchor lies near half the
        // length.
        Assert.InRange(path.GetClosestDistanceAlongPath(new Vector3(5, 0, 5)), path.Length * 0.45f, path.Length * 0.55f);

        var marks = Enumerable.Range(0, 4).Select(i =>
        {
            var o = new SceneObject($"Mark {i}");
            o.Transform.Position = new Vector3(MathF.Cos(i * MathF.PI / 2) * 3, 1, MathF.Sin(i * MathF.PI / 2) * 3);
            return o.Transform;
        }).ToList();
        // The path is moved before building so that the marks' world positions have to be
        // converted to local ones.
        path.Transform.Position = new Vector3(0, 1, 0);
        Assert.True(path.BuildFromTransforms(marks, true));
        Assert.True(path.IsClosed);
        Assert.Equal(12, path.PointCount);
        MathAssert.Near(marks[2].Position, path.GetPointAtDistance(path.GetClosestDistanceAlongPath(marks[2].Position)), 1e-3f);
        // One event for each build; moving the transform in between raised none.
        Assert.Equal(2, changes);

        var before = path.Length;
        Assert.True(path.SetPoint(0, new Vector3(6, 0, 0)));
        Assert.Equal(3, changes);
        Assert.NotEqual(before, path.Length);
        // SetPoint takes local coordinates, so (6, 0, 0) appears in the world at (6, 1, 0), raised
        // by the path's own position.
        MathAssert.Near(new Vector3(6, 1, 0), path.GetPointAtDistance(0f), 1e-3f);
    }

    [Fact]
    public void A_path_of_length_zero_is_refused_with_a_warning_and_the_shape_is_kept()
    {
        using var log = Log.Capture();
        var path = Straight();
        var changes = 0;
        path.Changed += () => changes++;
        // Both ways of setting points must return false, leave the old length and raise no
        // Changed, with one warning for each call.
        Assert.False(path.BuildFromPoints([new(1, 1, 1), new(1, 1, 1)], false));
        Assert.False(path.SetBezierPoints([Vector3.One, Vector3.One, Vector3.One, Vector3.One], false));
        Assert.Equal(10f, path.Length, 3);
        Assert.Equal(0, changes);
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count(m => m.Contains("length 0")));
    }

    [Fact]
    public void Refused_point_lists_keep_the_shape_and_a_closed_flag_that_does_not_fit_is_refused()
    {
        using var log = Log.Capture();
        var path = Straight();
        // Three points do not fit 3n + 1. The straight path's four do not fit 3n either, so
        // setting IsClosed logs a warning and leaves the flag false instead of throwing.
        Assert.False(path.SetBezierPoints([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], false));
        path.IsClosed = true;
        Assert.False(path.IsClosed);
        Assert.Equal(10f, path.Length, 3);
        Assert.Equal(1, log.Count(LogLevel.Warning, "cannot make an open"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "cannot make a closed"));
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        var path = Circle(5f);
        var sum = 0f;
        // First calls made before measuring, so that one-time costs do not count as allocation by
        // the queries.
        sum += path.GetClosestDistanceAlongPath(Vector3.One) + path.GetPointAtDistance(3f).X + path.GetRotationAtDistance(2f).W;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            sum += path.Length;
            // Distances run up to 99.9 on a loop of about 31.4, so the handling of distances past
            // the end is measured too.
            sum += path.GetPointAtDistance(i * 0.1f, PathEndBehaviour.PingPong).X;
            sum += path.GetRotationAtDistance(i * 0.1f).Y;
            sum += path.GetClosestDistanceAlongPath(new Vector3(i % 7, 0, i % 5));
            sum += path.GetClosestTimeOnPath(new Vector3(1, 0, 1));
            sum += path.GetPointAtTime(0.3f).Z;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(float.IsFinite(sum));
    }
}
