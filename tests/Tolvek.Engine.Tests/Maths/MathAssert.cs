/*
 * Compares vectors, rotations and angles within a tolerance, failing the test with both values in
 * the message, because rounding rules out exact equality in most maths tests.
 */
using System.Numerics;
using Tolvek.Engine.Maths;

namespace Tolvek.Engine.Tests.Maths;

internal static class MathAssert
{
    /// <summary>
    /// The tolerance applies to the distance between the points, not to each component.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected {expected}, got {actual} (tolerance {tolerance}).");
    }

    /// <summary>Same rotation up to sign (q and -q turn alike).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f)
    {
        var angle = Rotations.Angle(expected, actual);
        if (angle > toleranceDegrees)
            Assert.Fail($"Expected {expected}, got {actual}: {angle} degrees apart.");
    }

    /// <summary>Angles equal modulo 360.</summary>
    public static void SameAngle(float expected, float actual, float tolerance = 1e-3f)
    {
        // Wraps the difference first, so 359.9999 and 0 count as 0.0001 apart.
        var delta = MathF.Abs(Scalars.DeltaAngle(expected, actual));
        if (delta > tolerance)
            Assert.Fail($"Expected angle {expected}, got {actual}.");
    }
}
