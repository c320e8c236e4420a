/*
 * Fixes the conventions of the rotation functions: angles in degrees, +x right, +y up and +z
 * forward, with pitch about x, yaw about y and roll about z. Most tests apply a rotation to a
 * vector or compare the angle between two rotations, because a quaternion and its negation turn
 * alike and several Euler triples can describe one turn. Exact equality is kept for degenerate
 * input that must give the identity. The tables of cases feed the theories that follow them.
 */
using System.Numerics;
using Tolvek.Engine.Maths;

namespace Tolvek.Engine.Tests.Maths;

public class RotationsTests
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static Vector3 Apply(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>
    /// Each row holds the pitch, yaw and roll, then the vector to turn, then the expected result.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)] // yaw +90: forward to right
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)] // yaw -90: forward to left
    [InlineData(0, 180, 0, 0, 0, 1, 0, 0, -1)]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, -1)] // yaw +90: right to back
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)] // pitch +90: forward to down
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)] // roll +90: right to up
    public void Euler_angles_turn_world_axes(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        MathAssert.Near(V(ex, ey, ez), Apply(Rotations.FromEuler(x, y, z), V(vx, vy, vz)));
    }

    [Fact]
    public void Euler_order_is_roll_then_pitch_then_yaw()
    {
        // A quaternion product applies its right-hand factor first, so this rolls about z, then
        // pitches about x, then yaws about y.
        var expected = Rotations.AngleAxis(40, Vector3.UnitY) * Rotations.AngleAxis(25, Vector3.UnitX) *
                       Rotations.AngleAxis(-70, Vector3.UnitZ);
        MathAssert.SameRotation(expected, Rotations.FromEuler(25, 40, -70));
    }

    /// <summary>
    /// Pitch stays within 90 degrees of level (0 to 90 or 270 to 360), where reading back gives the
    /// same triple. Steeper pitches come back as another triple and are tested separately.
    /// </summary>
    public static TheoryData<float, float, float> CanonicalEulers => new()
    {
        { 0, 0, 0 },
        { 10, 20, 30 },
        { 45, 135, 225 },
        { 300, 10, 350 },
        { 80, 190, 5 },
        { 280, 359, 359.5f },
        { 89.9f, 30, 40 }, // close to straight down, still readable exactly
        { 270.2f, 100, 200 },
        { 0, 359.99f, 0.01f },
    };

    [Theory]
    [MemberData(nameof(CanonicalEulers))]
    public void Euler_round_trip_gives_back_angles_in_range(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.FromEuler(x, y, z));

        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.99999f));
        // Compared modulo 360, since an angle of 0 may come back as slightly less than 360.
        MathAssert.SameAngle(x, back.X, 0.01f);
        MathAssert.SameAngle(y, back.Y, 0.01f);
        MathAssert.SameAngle(z, back.Z, 0.01f);
    }

    [Theory]
    [InlineData(-80, -45, -10, 280, 315, 350)]
    [InlineData(0, 360, 720, 0, 0, 0)]
    [InlineData(0, -360.5f, 0, 0, 359.5f, 0)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        // Compares plain numbers, so an angle that is equal but a full turn away would fail.
        MathAssert.Near(V(ex, ey, ez), Rotations.ToEuler(Rotations.FromEuler(x, y, z)), 1e-3f);
    }

    [Theory]
    [InlineData(120, 30, 40)] // pitch over the top: read back as another triple of the same rotation
    [InlineData(90, 40, 30)] // straight down: yaw and roll share an axis
    [InlineData(270, 40, 30)] // straight up
    public void Any_rotation_survives_a_round_trip(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var back = Rotations.ToEuler(q);
        // Compares the rotations and not the angles: (120, 30, 40) is the same turn as (60, 210,
        // 220).
        MathAssert.SameRotation(q, Rotations.FromEuler(back), 0.05f);
        // The sum is NaN if any of the three is.
        Assert.False(float.IsNaN(back.X + back.Y + back.Z));
    }

    /// <summary>
    /// Covers vectors that are not of unit length, a steep forward and a tilted up. No row has up
    /// along forward, since the projection in the test would then be zero and could not be
    /// normalised.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { V(0, 0, 1), V(0, 1, 0) },
        { V(1, 0, 0), V(0, 1, 0) },
        { V(-3, 0, -3), V(0, 1, 0) },
        { V(1, 2, 3), V(0, 1, 0) },
        { V(0, -1, 0.2f), V(0, 1, 0) },
        { V(0, 0, 1), V(1, 1, 0) },
        { V(5, 0, 0), V(0, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void Look_rotation_points_forward_and_keeps_up_nearest(Vector3 forward, Vector3 up)
    {
        var q = Rotations.LookRotation(forward, up);
        MathAssert.Near(Vector3.Normalize(forward), Apply(q, Vector3.UnitZ));
        // The rotated up lies in the plane of forward and the wanted up, on the wanted side.
        var rotatedUp = Apply(q, Vector3.UnitY);
        // Removes the part of up that lies along forward; what is left is the nearest up at right
        // angles to it.
        var expectedUp = Vector3.Normalize(Vectors.ProjectOnPlane(up, forward));
        MathAssert.Near(expectedUp, rotatedUp);
    }

    /// <summary>
    /// A forward as short as 1e-5 has no usable direction and counts as zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1e-6f, 0, 0)]
    [InlineData(0, 0, 1e-5f)]
    public void Look_rotation_of_a_zero_forward_is_identity(float x, float y, float z)
    {
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(V(x, y, z)));
    }

    /// <summary>
    /// With forward along up, the up vector cannot settle the roll. The expected answer is a
    /// quarter turn about x, which leaves the right axis where it was.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, 0)]
    public void Look_rotation_along_up_turns_forward_the_short_way(float x, float y, float z)
    {
        var q = Rotations.LookRotation(V(x, y, z), Vector3.UnitY);
        MathAssert.Near(V(x, y, z), Apply(q, Vector3.UnitZ));
        MathAssert.Near(Vector3.UnitX, Apply(q, Vector3.UnitX));
    }

    /// <summary>
    /// The last three rows are opposite vectors, whose cross product is zero and gives no axis. Any
    /// perpendicular axis will do there, so the test does not ask for a particular one.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { V(0, 0, 1), V(1, 0, 0) },
        { V(1, 0, 0), V(0, 1, 0) },
        { V(1, 2, 3), V(-2, 0.5f, 1) },
        { V(0, 0, 2), V(0, 0, 5) },
        { V(0, 0, 1), V(0, 0, -1) },
        { V(1, 0, 0), V(-1, 0, 0) },
        { V(1, 1, 0), V(-1, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void From_to_rotation_is_the_shortest_turn(Vector3 from, Vector3 to)
    {
        var q = Rotations.FromToRotation(from, to);
        MathAssert.Near(Vector3.Normalize(to), Apply(q, Vector3.Normalize(from)));
        // Longer turns can also carry one vector onto the other; matching the angle between them
        // proves this one is the shortest.
        Assert.Equal(Vectors.Angle(from, to), Rotations.Angle(Quaternion.Identity, q), 2);
    }

    [Fact]
    public void From_to_rotation_with_a_zero_vector_is_identity()
    {
        Assert.Equal(Quaternion.Identity, Rotations.FromToRotation(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(Quaternion.Identity, Rotations.FromToRotation(Vector3.UnitX, Vector3.Zero));
        Assert.Equal(Quaternion.Identity, Rotations.AngleAxis(30, Vector3.Zero));
    }

    /// <summary>
    /// The result has no sign and stays within 0 to 180, so -45 gives 45. For 0.05 degrees the
    /// cosine of the half angle is only about 1e-7 below 1, close to the limit of a float.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(90, 90)]
    [InlineData(270, 90)] // the short way round
    [InlineData(180, 180)]
    [InlineData(-45, 45)]
    [InlineData(0.05f, 0.05f)] // small turns are not rounded to zero
    public void Angle_between_rotations(float yaw, float expected)
    {
        Assert.Equal(expected, Rotations.Angle(Quaternion.Identity, Rotations.FromEuler(0, yaw, 0)), 3);
    }

    [Fact]
    public void A_quaternion_and_its_negation_are_the_same_rotation()
    {
        var q = Rotations.FromEuler(10, 20, 30);
        Assert.Equal(0f, Rotations.Angle(q, Quaternion.Negate(q)), 3);
    }

    [Theory]
    [InlineData(0.5f, 45)]
    [InlineData(0, 0)]
    [InlineData(1, 90)]
    [InlineData(2, 90)] // clamped
    [InlineData(-1, 0)] // clamped
    public void Slerp_and_lerp_clamp_t(float t, float expectedYaw)
    {
        var a = Quaternion.Identity;
        var b = Rotations.FromEuler(0, 90, 0);
        var expected = Rotations.FromEuler(0, expectedYaw, 0);
        MathAssert.SameRotation(expected, Rotations.Slerp(a, b, t));
        // Normalised lerp agrees at the ends and stays on the same arc in between.
        var lerped = Rotations.Lerp(a, b, t);
        Assert.Equal(1f, lerped.Length(), 4);
        // In between, a normalised lerp turns at an uneven rate, so its angle is compared just at
        // the ends.
        if (t <= 0 || t >= 1)
            MathAssert.SameRotation(expected, lerped);
    }

    /// <summary>
    /// The negated target is the same turn but lies on the far side of the quaternion sphere.
    /// Without a change of sign, halfway would be a yaw of -135 instead of 45.
    /// </summary>
    [Fact]
    public void Slerp_takes_the_short_way_when_the_target_has_negative_sign()
    {
        var b = Quaternion.Negate(Rotations.FromEuler(0, 90, 0));
        MathAssert.SameRotation(Rotations.FromEuler(0, 45, 0), Rotations.Slerp(Quaternion.Identity, b, 0.5f));
        MathAssert.SameRotation(Rotations.FromEuler(0, 45, 0), Rotations.Lerp(Quaternion.Identity, b, 0.5f));
    }

    /// <summary>
    /// The limit is a size without direction: towards -60 with a limit of 45, the turn ends at -45.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 30)]
    [InlineData(90, 200, 90)] // arrives without overshooting
    [InlineData(90, 0, 0)]
    [InlineData(-60, 45, -45)]
    [InlineData(0, 10, 0)]
    [InlineData(0.1f, 0.04f, 0.04f)] // a small remaining turn is still stepped, not skipped
    public void Rotate_towards_turns_at_most_max_degrees(float targetYaw, float maxDegrees, float expectedYaw)
    {
        var result = Rotations.RotateTowards(Quaternion.Identity, Rotations.FromEuler(0, targetYaw, 0), maxDegrees);
        MathAssert.SameRotation(Rotations.FromEuler(0, expectedYaw, 0), result);
    }

    /// <summary>
    /// Floats near 360 are about 3e-5 apart, so adding 360 to -1e-8 gives exactly 360, which has to
    /// be brought back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-30, 330)]
    [InlineData(360, 0)]
    [InlineData(720.5f, 0.5f)]
    [InlineData(-1e-8f, 0)] // rounds to 360, which reads as 0
    [InlineData(359.5f, 359.5f)]
    public void Wrap360_stays_in_range(float degrees, float expected)
    {
        Assert.Equal(expected, Rotations.Wrap360(degrees), 3);
    }
}
