/*
 * Checks vector, rotation, jump and time helpers against values that can be worked out by hand.
 * Most cases sit in tables of a name, a delegate and the expected result, and one theory per
 * result type runs the delegate and compares. The facts that follow cover what a single value
 * cannot show: infinities, exact up axes, and formulas that must agree with each other.
 */
using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public class MathsUtilsTests
{
    private const float Tolerance = 1e-4f;
    private static readonly Vector3 Up = Vector3.UnitY;
    /// <summary>
    /// Turns forward, +Z, to +X and right, +X, to -Z, as the direction cases below spell out.
    /// </summary>
    private static readonly Quaternion Yaw90 = Rotations.FromEuler(0, 90, 0);
    private static readonly Quaternion Tilted = Rotations.FromEuler(10, 20, 30);

    /// <summary>
    /// Clamping tests the minimum first. With min 3 and max 2, the value 1 is below 3 and gives 3,
    /// while 5 is not below 3 but above 2 and gives 2. The full projection keeps the length: (3, 4,
    /// 0) flattens to (3, 0, 0) and is stretched back to 5. A vector along the normal has no
    /// direction left in the plane and gives zero, not NaN.
    /// </summary>
    public static TheoryData<string, Func<Vector3>, Vector3> VectorCases => new()
    {
        { "clamp to max", () => MathsUtils.ClampVector3(new(5, 0, 0), Vector3.Zero, new(2, 1, 1)), new(2, 0, 0) },
        { "min wins over a smaller max", () => MathsUtils.ClampVector3(new(1, 5, 0), new(3, 3, 0), new(2, 2, 0)), new(3, 2, 0) },
        { "invert", () => MathsUtils.Invert(new(2, -4, 0.5f)), new(0.5f, -0.25f, 2) },
        { "lerp inside", () => MathsUtils.LerpVector3(Vector3.Zero, new(10, 0, 0), 0.25f), new(2.5f, 0, 0) },
        { "lerp clamps above", () => MathsUtils.LerpVector3(Vector3.Zero, new(10, 0, 0), 2f), new(10, 0, 0) },
        { "lerp clamps below", () => MathsUtils.LerpVector3(new(1, 1, 1), new(10, 0, 0), -1f), new(1, 1, 1) },
        { "full projection", () => MathsUtils.ProjectFullVectorOnPlane(new(3, 4, 0), Up), new(5, 0, 0) },
        { "projection of a normal", () => MathsUtils.ProjectFullVectorOnPlane(new(0, 2, 0), Up), Vector3.Zero },
        { "forward", () => MathsUtils.GetForwardFromRotation(Yaw90), new(1, 0, 0) },
        { "back", () => MathsUtils.GetBackFromRotation(Yaw90), new(-1, 0, 0) },
        { "right", () => MathsUtils.GetRightFromRotation(Yaw90), new(0, 0, -1) },
        { "left", () => MathsUtils.GetLeftFromRotation(Yaw90), new(0, 0, 1) },
    };

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the shortest way between them is the
    /// identity. Clamping limits each angle to plus or minus its bound, so -60 with bound 30
    /// becomes -30. A forward parallel to up leaves nothing to face after projection and falls back
    /// to the identity here. Sharpness 0 gives no change, and a huge one gives the full turn.
    /// </summary>
    public static TheoryData<string, Func<Quaternion>, Quaternion> RotationCases => new()
    {
        { "shortest of q and -q", () => MathsUtils.ShortestRotation(Tilted, MathsUtils.Multiply(Tilted, -1)), Quaternion.Identity },
        { "shortest from identity", () => MathsUtils.ShortestRotation(Yaw90, MathsUtils.Multiply(Quaternion.Identity, -1)), Yaw90 },
        { "multiply scales components", () => MathsUtils.Multiply(new Quaternion(1, 2, 3, 4), 2), new Quaternion(2, 4, 6, 8) },
        { "clamp to zero bounds", () => MathsUtils.ClampRotation(Tilted, Vector3.Zero), Quaternion.Identity },
        { "clamp within bounds", () => MathsUtils.ClampRotation(Rotations.FromEuler(0, 20, 0), new(0, 30, 0)), Rotations.FromEuler(0, 20, 0) },
        { "clamp beyond bounds", () => MathsUtils.ClampRotation(Rotations.FromEuler(0, -60, 0), new(0, 30, 0)), Rotations.FromEuler(0, -30, 0) },
        { "up priority with forward along up", () => MathsUtils.RotationWithUpPriority(Up, Up), Quaternion.Identity },
        { "up priority with forward against up", () => MathsUtils.RotationWithUpPriority(Up, -Up), Quaternion.Identity },
        { "up priority drops the vertical part", () => MathsUtils.RotationWithUpPriority(Up, new(1, 0.5f, 0)), Yaw90 },
        { "no turn at zero sharpness", () => MathsUtils.GetRotationChangeTowardsPoint(new(1, 0, 0), Quaternion.Identity, 0, Up, 0.1f), Quaternion.Identity },
        { "full turn at huge sharpness", () => MathsUtils.GetRotationChangeTowardsPoint(new(1, 0, 0), Quaternion.Identity, 1e6f, Up, 0.1f), Yaw90 },
    };

    /// <summary>
    /// Smoothing is 1 - exp(-sharpness * delta), held at 0 for a negative delta. The hash starts at
    /// 487 and takes hash * 31 + element, so one element 5 gives 15097 + 5. The jump cases follow
    /// the projectile formulas: length 4 and height 1 give atan(4 * 1 / 4), or 45 degrees. Gravity
    /// counts by the size of its Y part, since the sideways 3 and the positive 9.81 change nothing.
    /// </summary>
    public static TheoryData<string, Func<float>, float> NumberCases => new()
    {
        { "sharpness 0", () => MathsUtils.GetSharpnessInterpolant(0, 0.1f), 0f },
        { "huge sharpness", () => MathsUtils.GetSharpnessInterpolant(1e6f, 0.1f), 1f },
        { "negative delta", () => MathsUtils.GetSharpnessInterpolant(5, -0.1f), 0f },
        { "ordinary smoothing", () => MathsUtils.GetSharpnessInterpolant(2, 0.5f), 1f - MathF.Exp(-1f) },
        { "hash of nothing", () => MathsUtils.GetSequenceHashCode(Array.Empty<int>()), 487 },
        { "hash of one", () => MathsUtils.GetSequenceHashCode(new[] { 5 }), 15097 + 5 },
        { "hash of two", () => MathsUtils.GetSequenceHashCode(new[] { 1, 2 }), (487 * 31 + 1) * 31 + 2 },
        { "jump angle", () => PhysicsUtils.GetJumpAngleFromLengthAndHeight(4, 1), MathF.PI / 4 },
        { "jump apex", () => PhysicsUtils.GetJumpMaxHeightFromSpeed(10, MathF.PI / 2, new(0, -9.81f, 0)), 100f / 19.62f },
        { "jump speed", () => PhysicsUtils.GetJumpSpeedFromMaxHeight(100f / 19.62f, MathF.PI / 2, new(3, -9.81f, 0)), 10f },
        { "jump length", () => PhysicsUtils.GetJumpLengthFromSpeed(10, MathF.PI / 4, new(0, 9.81f, 0)), 100f / 9.81f },
        { "jump time", () => PhysicsUtils.GetJumpTimeFromSpeed(10, MathF.PI / 6, new(0, -9.81f, 0)), 10f / 9.81f },
    };

    /// <summary>
    /// A point on either edge is outside the sector. The sector has no far side: (2, 0, 1) lies
    /// beyond the triangle's third edge and still counts. Arrival compares the distance covered
    /// from the start with the distance to the destination, less epsilon, so direction is ignored:
    /// (0, 0, 10) has arrived at (10, 0, 0). With epsilon 5.5, half way is enough, as 5 is more
    /// than 4.5. A height of 20 adds to the distance unless it is ignored.
    /// </summary>
    public static TheoryData<string, Func<bool>, bool> TestCases => new()
    {
        { "inside the sector", () => MathsUtils.IsPointBetweenVectors(Vector3.Zero, new(1, 0, 0), new(0, 0, 1), new(1, 0, 1)), true },
        { "on the first edge", () => MathsUtils.IsPointBetweenVectors(Vector3.Zero, new(1, 0, 0), new(0, 0, 1), new(1, 0, 0)), false },
        { "on the second edge", () => MathsUtils.IsPointBetweenVectors(Vector3.Zero, new(1, 0, 0), new(0, 0, 1), new(0, 0, 1)), false },
        { "outside beyond an edge", () => MathsUtils.IsPointBetweenVectors(Vector3.Zero, new(1, 0, 0), new(0, 0, 1), new(1, 0, -1)), false },
        { "opposite the sector", () => MathsUtils.IsPointBetweenVectors(new[] { Vector3.Zero, new(1, 0, 0), new Vector3(0, 0, 1) }, new(-1, 0, -1)), false },
        { "triangle form inside", () => MathsUtils.IsPointBetweenVectors(new[] { Vector3.Zero, new(1, 0, 0), new Vector3(0, 0, 1) }, new(2, 0, 1)), true },
        { "mover past the destination", () => new Vector3(11, 0, 0).IsInDestination(new(10, 0, 0), Vector3.Zero, 0.01f, false), true },
        { "same distance elsewhere", () => new Vector3(0, 0, 10).IsInDestination(new(10, 0, 0), Vector3.Zero, 0.01f, false), true },
        { "mover half way", () => new Vector3(5, 0, 0).IsInDestination(new(10, 0, 0), Vector3.Zero, 0.01f, false), false },
        { "half way within epsilon", () => new Vector3(5, 0, 0).IsInDestination(new(10, 0, 0), Vector3.Zero, 5.5f, false), true },
        { "height counts", () => new Vector3(5, 20, 0).IsInDestination(new(10, 0, 0), Vector3.Zero, 0.01f, false), true },
        { "height ignored", () => new Vector3(5, 20, 0).IsInDestination(new(10, 0, 0), Vector3.Zero, 0.01f, true), false },
    };

    [Theory]
    [MemberData(nameof(VectorCases))]
    public void Vector_functions(string name, Func<Vector3> actual, Vector3 expected)
    {
        var value = actual();
        // A NaN result fails as well, since a comparison with NaN is false.
        Assert.True(Vector3.Distance(expected, value) < Tolerance, $"{name}: {value} instead of {expected}");
    }

    [Theory]
    [MemberData(nameof(RotationCases))]
    public void Rotation_functions(string name, Func<Quaternion> actual, Quaternion expected)
    {
        var value = actual();
        // The absolute dot product accepts q and -q as equal. Normalising hides the scale, so the
        // lengths are compared separately; without that, the case that multiplies components would
        // pass for any positive factor.
        var same = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(value))) > 1 - Tolerance &&
                   MathF.Abs(value.Length() - expected.Length()) < Tolerance;
        Assert.True(same, $"{name}: {value} instead of {expected}");
    }

    [Theory]
    [MemberData(nameof(NumberCases))]
    public void Number_functions(string name, Func<float> actual, float expected) =>
        Assert.True(MathF.Abs(expected - actual()) < Tolerance, $"{name}: {actual()} instead of {expected}");

    [Theory]
    [MemberData(nameof(TestCases))]
    public void Tests(string name, Func<bool> actual, bool expected) => Assert.True(expected == actual(), name);

    /// <summary>
    /// The division is not guarded: 1 / 0 gives positive infinity and 1 / -0 negative infinity, so
    /// callers must expect both.
    /// </summary>
    [Fact]
    public void Inverting_a_zero_component_gives_an_infinity()
    {
        var inverted = MathsUtils.Invert(new Vector3(0, -0f, 1));
        Assert.True(float.IsPositiveInfinity(inverted.X));
        Assert.True(float.IsNegativeInfinity(inverted.Y));
    }

    /// <summary>
    /// The ups are tilted and the forward has a part along them, so both demands cannot be met
    /// exactly. Up must come out unchanged, and forward gives way by being projected onto the plane
    /// across it.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0.3f, 1, 0.2f)]
    [InlineData(-0.5f, 0.2f, 1)]
    public void Up_priority_keeps_up_exact_and_faces_the_projected_forward(float upX, float upY, float forwardZ)
    {
        var up = Vector3.Normalize(new Vector3(upX, upY, 0));
        var forward = new Vector3(1, 0.4f, forwardZ);
        var rotation = MathsUtils.RotationWithUpPriority(up, forward);

        Assert.True(Vector3.Distance(up, Vector3.Transform(Vector3.UnitY, rotation)) < Tolerance);
        var expected = Vector3.Normalize(Vectors.ProjectOnPlane(forward, up));
        Assert.True(Vector3.Distance(expected, MathsUtils.GetForwardFromRotation(rotation)) < Tolerance);
    }

    /// <summary>
    /// The change multiplies the rotation from the left. From yaw 30 to yaw -90 is a turn of 120
    /// degrees, and the interpolant is 1 - exp(-0.3), about 0.26, so one step turns about 31
    /// degrees and ends near yaw -1.
    /// </summary>
    [Fact]
    public void A_rotation_change_applied_before_the_rotation_gives_the_smoothed_step()
    {
        var rotation = Rotations.FromEuler(0, 30, 0);
        var change = MathsUtils.GetRotationChangeTowardsPoint(new Vector3(-1, 0, 0), rotation, 3, Up, 0.1f);
        var target = MathsUtils.RotationWithUpPriority(Up, new Vector3(-1, 0, 0));
        var expected = Quaternion.Slerp(rotation, target, MathsUtils.GetSharpnessInterpolant(3, 0.1f));

        Assert.True(MathF.Abs(Quaternion.Dot(expected, change * rotation)) > 1 - Tolerance);
    }

    /// <summary>
    /// A round trip: length 6 and height 2 give an angle of about 53 degrees and a speed of about
    /// 7.83, from which the same length and height must come back. An error in one formula breaks
    /// the agreement even if its own table case passes.
    /// </summary>
    [Fact]
    public void Jump_formulas_agree_with_each_other()
    {
        var gravity = new Vector3(0, -9.81f, 0);
        var angle = PhysicsUtils.GetJumpAngleFromLengthAndHeight(6, 2);
        var speed = PhysicsUtils.GetJumpSpeedFromMaxHeight(2, angle, gravity);

        Assert.Equal(6f, PhysicsUtils.GetJumpLengthFromSpeed(speed, angle, gravity), 3);
        Assert.Equal(2f, PhysicsUtils.GetJumpMaxHeightFromSpeed(speed, angle, gravity), 3);
        // Half the flight time reaches the apex: h = g t^2 / 8 for the whole flight time t.
        var time = PhysicsUtils.GetJumpTimeFromSpeed(speed, angle, gravity);
        Assert.Equal(2f, 9.81f * time * time / 8f, 3);
    }
}

public class TimeFormatTests
{
    /// <summary>
    /// The cases fit rounding to milliseconds first and cutting to hundredths afterwards: 59.9996
    /// becomes 60.000 and carries into the minute, while 65.129 is cut to 12 hundredths and not
    /// rounded to 13. Minutes do not roll over into hours, so 3725.5 seconds read 62:05,50.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00,00")]
    [InlineData(65.129f, "01:05,12")]
    [InlineData(59.9996f, "01:00,00")]
    [InlineData(3599.99f, "59:59,99")]
    [InlineData(3725.5f, "62:05,50")]
    [InlineData(6000f, "100:00,00")]
    public void Times_read_as_total_minutes_seconds_and_truncated_hundredths(float seconds, string expected) =>
        Assert.Equal(expected, seconds.ToFormattedTime());

    /// <summary>
    /// 1.9 becomes 1 and -1.9 becomes -1, where flooring would give -2. The 0.7 case guards the
    /// precision: the float lies slightly below 0.7, and its product rounds to 700 in float but
    /// would be cut to 699 in double.
    /// </summary>
    [Theory]
    [InlineData(0.0019f, 1)]
    [InlineData(1.5f, 1500)]
    [InlineData(0.7f, 700)]
    [InlineData(-0.0019f, -1)]
    public void Seconds_become_milliseconds_truncated_toward_zero(float seconds, int expected) =>
        Assert.Equal(expected, seconds.AsMilliseconds());

    [Fact]
    public void Whole_seconds_become_milliseconds() => Assert.Equal(3000, 3.AsMilliseconds());
}
