/*
 * Table-driven checks of the static helpers in Scalars: a theory runs once for each row, hands the
 * inputs to one helper and compares the result with the last value of the row. Where rounding can
 * creep in, the comparison is made to 3, 4 or 5 decimals instead of exactly. The rows aim at the
 * places where such formulas break: values outside the range, reversed or empty ranges, and angles
 * across the 0/360 seam. No state is shared, so rows and tests can run in any order.
 */
using Tolvek.Engine.Maths;

namespace Tolvek.Engine.Tests.Maths;

public class ScalarsTests
{
    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(7, 1)]
    public void Clamp01(float value, float expected) => Assert.Equal(expected, Scalars.Clamp01(value));

    /// <summary>
    /// A reversed range must work too: 6 + (2 - 6) * 0.5 = 4.
    /// </summary>
    [Theory]
    [InlineData(2, 6, 0.25f, 3)]
    [InlineData(2, 6, -1, 2)]
    [InlineData(2, 6, 2, 6)]
    [InlineData(6, 2, 0.5f, 4)]
    public void Lerp_clamps_t(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Scalars.Lerp(a, b, t), 5);

    /// <summary>
    /// The inverse is (value - a) / (b - a), clamped: (3 - 6) / (2 - 6) = 0.75 for the reversed
    /// range. With equal ends that would divide zero by zero, so 0 is demanded there and not NaN.
    /// </summary>
    [Theory]
    [InlineData(2, 6, 3, 0.25f)]
    [InlineData(2, 6, 10, 1)]
    [InlineData(2, 6, 0, 0)]
    [InlineData(6, 2, 3, 0.75f)]
    [InlineData(4, 4, 4, 0)] // empty range
    public void InverseLerp(float a, float b, float value, float expected) =>
        Assert.Equal(expected, Scalars.InverseLerp(a, b, value), 5);

    /// <summary>
    /// The length itself wraps to 0. Negative input has to wrap upward, -1 over 3 giving 2, where
    /// the % operator alone would give -1.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(4, 3, 1)]
    [InlineData(3, 3, 0)]
    [InlineData(-1, 3, 2)]
    [InlineData(-3, 3, 0)]
    [InlineData(7.5f, 2.5f, 0)]
    [InlineData(5, 0, 0)] // no length
    public void Repeat_wraps_into_zero_to_length(float t, float length, float expected) =>
        Assert.Equal(expected, Scalars.Repeat(t, length), 4);

    /// <summary>
    /// The period is twice the length: 3 over 2 is on the way back at 4 - 3 = 1, and 5 is 1 into
    /// the next round. Unlike Repeat, the length itself is reached.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0)]
    [InlineData(1.5f, 2, 1.5f)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 2, 1)]
    [InlineData(4, 2, 0)]
    [InlineData(5, 2, 1)]
    [InlineData(-0.5f, 2, 0.5f)]
    public void PingPong_goes_up_and_back(float t, float length, float expected) =>
        Assert.Equal(expected, Scalars.PingPong(t, length), 4);

    [Theory]
    [InlineData(10, 30, 20)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(180, 0, 180)] // half turn is +180, never -180
    [InlineData(0, 720, 0)]
    [InlineData(-30, 30, 60)]
    public void DeltaAngle_is_the_short_turn(float current, float target, float expected) =>
        Assert.Equal(expected, Scalars.DeltaAngle(current, target), 3);

    /// <summary>
    /// The result is not wrapped into one turn: 350 plus half of the 20 degree turn is 360, not 0.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 0.5f, 360)]
    [InlineData(10, 350, 0.5f, 0)]
    [InlineData(0, 90, 2, 90)]
    public void LerpAngle_goes_the_short_way(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Scalars.LerpAngle(a, b, t), 3);

    /// <summary>
    /// The tolerance grows with the values: a gap of 0.05 passes at 100000 while 0.00001 fails at
    /// 1. Next to zero only a tiny gap remains allowed.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(100000f, 100000.05f, true)] // relative
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-6f, false)]
    public void Approximately(float a, float b, bool expected) => Assert.Equal(expected, Scalars.Approximately(a, b));

    [Theory]
    [InlineData(0, 10, 3, 3)]
    [InlineData(0, 10, 30, 10)]
    [InlineData(10, 0, 3, 7)]
    [InlineData(5, 5, 1, 5)]
    [InlineData(0, 10, -2, -2)] // negative step moves away
    public void MoveTowards_steps_without_overshooting(float current, float target, float max, float expected) =>
        Assert.Equal(expected, Scalars.MoveTowards(current, target, max), 5);

    [Theory]
    [InlineData(350, 10, 5, 355)]
    [InlineData(350, 10, 50, 370)] // arrives at the target seen from the current angle
    [InlineData(10, 350, 5, 5)]
    [InlineData(0, 90, 90, 90)]
    public void MoveTowardsAngle_goes_the_short_way(float current, float target, float max, float expected) =>
        Assert.Equal(expected, Scalars.MoveTowardsAngle(current, target, max), 3);
}
