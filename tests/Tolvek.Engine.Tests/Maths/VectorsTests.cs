/*
 * Checks the Vector3 helpers in Vectors against results worked out by hand. Cases made of plain
 * numbers sit in InlineData, while those that need whole vectors come from static TheoryData
 * properties, because an attribute argument cannot be a Vector3. Most results go through
 * MathAssert.Near, and angles are compared to two decimals. Zero and tiny vectors recur
 * throughout, since a division by their length would put NaN into later maths.
 */
using System.Numerics;
using Tolvek.Engine.Maths;

namespace Tolvek.Engine.Tests.Maths;

public class VectorsTests
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// The cut-off lies on the length: 1e-5 still gives zero, and 2e-5 already gives a full unit
    /// vector. The tolerance of 1e-6 is tight enough to tell the two apart.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0, 0.6f, 0.8f, 0)]
    [InlineData(1e-5f, 0, 0, 0, 0, 0)] // at the threshold: zero
    [InlineData(2e-5f, 0, 0, 1, 0, 0)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void Normalize_gives_zero_for_tiny_vectors(float x, float y, float z, float ex, float ey, float ez)
    {
        MathAssert.Near(V(ex, ey, ez), Vectors.Normalize(V(x, y, z)), 1e-6f);
    }

    public static TheoryData<Vector3, Vector3, float> AngleCases => new()
    {
        { V(1, 0, 0), V(0, 1, 0), 90 },
        { V(1, 0, 0), V(5, 0, 0), 0 },
        { V(1, 0, 0), V(-2, 0, 0), 180 },
        { V(1, 1, 0), V(1, 0, 0), 45 },
        { V(1, 1, 1), V(3, 3, 3), 0 }, // rounding above 1 must not give NaN
        { V(0, 0, 0), V(1, 0, 0), 0 },
        { V(1e-8f, 0, 0), V(0, 1e-8f, 0), 0 }, // too short for an angle
    };

    [Theory]
    [MemberData(nameof(AngleCases))]
    public void Angle_between_vectors(Vector3 from, Vector3 to, float expected)
    {
        Assert.Equal(expected, Vectors.Angle(from, to), 2);
    }

    /// <summary>
    /// The sign follows the cross product of from and to, measured along the axis. Forward (0,0,1)
    /// crossed with right (1,0,0) is (0,1,0), so about up the turn is +90, and about a flipped axis
    /// it is -90.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> SignedAngleCases => new()
    {
        { V(0, 0, 1), V(1, 0, 0), V(0, 1, 0), 90 }, // forward to right about up: clockwise seen from above
        { V(0, 0, 1), V(-1, 0, 0), V(0, 1, 0), -90 },
        { V(0, 0, 1), V(1, 0, 0), V(0, -1, 0), -90 },
        { V(0, 0, 1), V(1, 0, 1), V(0, 3, 0), 45 }, // axis length does not matter
        { V(0, 0, 1), V(0, 0, -1), V(0, 1, 0), 180 }, // no turning side: positive
        { V(0, 0, 1), V(0, 1, 0), V(1, 0, 0), -90 }, // forward to up about right
    };

    [Theory]
    [MemberData(nameof(SignedAngleCases))]
    public void Signed_angle_about_an_axis(Vector3 from, Vector3 to, Vector3 axis, float expected)
    {
        Assert.Equal(expected, Vectors.SignedAngle(from, to, axis), 2);
    }

    /// <summary>
    /// (3,4,0) is 5 away from the origin, so a step of 10 passes it and a step of 5 just reaches
    /// it; both must end on the target.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> MoveTowardsCases => new()
    {
        { V(0, 0, 0), V(10, 0, 0), 3, V(3, 0, 0) },
        { V(0, 0, 0), V(3, 4, 0), 10, V(3, 4, 0) }, // no overshoot
        { V(0, 0, 0), V(3, 4, 0), 5, V(3, 4, 0) }, // exactly the distance
        { V(1, 1, 1), V(1, 1, 1), 2, V(1, 1, 1) },
        { V(0, 0, 0), V(10, 0, 0), -2, V(-2, 0, 0) }, // negative step moves away
        { V(0, 0, 0), V(0, 0, 10), 0, V(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(MoveTowardsCases))]
    public void Move_towards_steps_without_overshooting(Vector3 current, Vector3 target, float max, Vector3 expected)
    {
        MathAssert.Near(expected, Vectors.MoveTowards(current, target, max));
    }

    /// <summary>
    /// What is removed is normal * dot(v, normal) / dot(normal, normal). For (1,2,3) and (1,1,1)
    /// that is 6 / 3 = 2 along each axis, which leaves (-1,0,1). Dividing by the squared length is
    /// what lets the normal have any length.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> PlaneCases => new()
    {
        { V(3, 4, 0), V(0, 1, 0), V(3, 0, 0) },
        { V(3, 4, 0), V(0, 2, 0), V(3, 0, 0) }, // normal need not be unit
        { V(1, 2, 3), V(1, 1, 1), V(-1, 0, 1) },
        { V(3, 4, 5), V(0, 0, 0), V(3, 4, 5) }, // zero normal: unchanged
    };

    [Theory]
    [MemberData(nameof(PlaneCases))]
    public void Project_on_plane_removes_the_normal_part(Vector3 v, Vector3 normal, Vector3 expected)
    {
        MathAssert.Near(expected, Vectors.ProjectOnPlane(v, normal));
    }

    /// <summary>
    /// The direction may have any length or sign, because both cancel out. A zero direction gives
    /// zero here while ProjectOnPlane returns its input, so the two parts still add up to the
    /// vector.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0, 2, 0, 0, 3, 0, 0)]
    [InlineData(3, 4, 0, -1, 0, 0, 3, 0, 0)]
    [InlineData(1, 2, 3, 0, 0, 0, 0, 0, 0)]
    public void Project_onto_a_line(float x, float y, float z, float nx, float ny, float nz, float ex, float ey, float ez)
    {
        MathAssert.Near(V(ex, ey, ez), Vectors.Project(V(x, y, z), V(nx, ny, nz)));
    }

    [Fact]
    public void Reflect_mirrors_off_a_plane()
    {
        // v - 2 * dot(v, n) * n: the dot product is -1, so (1,-1,0) gains 2 along y.
        MathAssert.Near(V(1, 1, 0), Vectors.Reflect(V(1, -1, 0), Vector3.UnitY));
        MathAssert.Near(V(0, 0, -2), Vectors.Reflect(V(0, 0, 2), -Vector3.UnitZ));
    }

    /// <summary>
    /// The length is 5, so a maximum of 2.5 halves each component. A zero vector must stay zero
    /// instead of being divided by its own length.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0, 2.5f, 1.5f, 2, 0)]
    [InlineData(3, 4, 0, 10, 3, 4, 0)]
    [InlineData(3, 4, 0, 5, 3, 4, 0)]
    [InlineData(3, 4, 0, 0, 0, 0, 0)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)]
    public void Clamp_magnitude_keeps_direction(float x, float y, float z, float max, float ex, float ey, float ez)
    {
        MathAssert.Near(V(ex, ey, ez), Vectors.ClampMagnitude(V(x, y, z), max));
    }

    [Theory]
    [InlineData(0.25f, 2.5f)]
    [InlineData(-1, 0)]
    [InlineData(3, 10)]
    public void Lerp_clamps_t(float t, float expectedX)
    {
        MathAssert.Near(V(expectedX, 0, 0), Vectors.Lerp(Vector3.Zero, V(10, 0, 0), t));
    }
}
