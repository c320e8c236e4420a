/*
 * Steps the damping functions as a game loop would: the caller keeps the value, and the velocity
 * is passed by reference and carried from one step to the next. Floats, angles and vectors are
 * covered. Most tests check every step as well as the end, since a curve can arrive correctly
 * after overshooting or exceeding its speed limit on the way.
 */
using System.Numerics;
using Tolvek.Engine.Maths;

namespace Tolvek.Engine.Tests.Maths;

public class DampingTests
{
    [Theory]
    [InlineData(0, 10, 0.3f, 1 / 60f)]
    [InlineData(10, -5, 0.1f, 1 / 30f)]
    [InlineData(0, 1, 0.5f, 0.02f)]
    [InlineData(0, 100, 0f, 1 / 60f)] // no smoothing time: arrives at once, no NaN
    public void Float_reaches_the_target_without_overshooting(float start, float target, float smoothTime, float dt)
    {
        var value = start;
        var velocity = 0f;
        var previousGap = MathF.Abs(target - start);
        // Ten smoothing times are enough to settle; the extra half second gives the row with zero
        // smoothing time about 30 steps.
        for (var t = 0f; t < smoothTime * 10 + 0.5f; t += dt)
        {
            value = Damping.SmoothDamp(value, target, ref velocity, smoothTime, dt);
            var gap = MathF.Abs(target - value);
            Assert.True(gap <= previousGap + 1e-5f, $"moved away: {value}");
            // The sign makes one check serve both directions. From 10 to -5 the remaining distance
            // is negative and the sign is -1, so the product drops below zero only past the
            // target.
            Assert.True(MathF.Sign(target - start) * (target - value) >= -1e-5f, $"overshot: {value}");
            previousGap = gap;
        }

        Assert.Equal(target, value, 2);
        Assert.Equal(0f, velocity, 1);
    }

    [Fact]
    public void Float_result_barely_depends_on_the_frame_rate()
    {
        // Simulates 0.4 seconds, 48 steps at 1/120 or 12 at 1/30. The value is then still on its
        // way to 10; once settled, any two frame rates would agree.
        static float Run(float dt)
        {
            var value = 0f;
            var velocity = 0f;
            // Rounds before the cast, because a quotient just under a whole number would lose a
            // step.
            for (var i = 0; i < (int)MathF.Round(0.4f / dt); i++)
                value = Damping.SmoothDamp(value, 10f, ref velocity, 0.3f, dt);
            return value;
        }

        Assert.Equal(Run(1 / 120f), Run(1 / 30f), 1);
    }

    [Fact]
    public void Max_speed_caps_the_speed()
    {
        var value = 0f;
        var velocity = 0f;
        const float dt = 1 / 60f;
        for (var i = 0; i < 120; i++)
        {
            var next = Damping.SmoothDamp(value, 100f, ref velocity, 0.2f, dt, maxSpeed: 5f);
            // Measures the distance really moved, not the reported velocity.
            Assert.InRange((next - value) / dt, 0f, 5.01f);
            value = next;
        }

        // 120 steps of 1/60 are 2 seconds, so a speed of 5 covers at most 10; the lower bound
        // leaves room for the start-up.
        Assert.InRange(value, 9f, 10.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    public void Zero_delta_time_leaves_value_and_velocity(float dt)
    {
        var velocity = 3f;
        Assert.Equal(2f, Damping.SmoothDamp(2f, 8f, ref velocity, 0.3f, dt));
        Assert.Equal(3f, velocity);

        // Already at the target: the usual formula would divide 0 by 0 here.
        velocity = 0f;
        Assert.Equal(8f, Damping.SmoothDamp(8f, 8f, ref velocity, 0.3f, dt));
        Assert.Equal(0f, velocity);

        // This is the velocity, and it has to stay (1, 1, 1).
        var v3 = Vector3.One;
        MathAssert.Near(Vector3.Zero, Damping.SmoothDamp(Vector3.Zero, Vector3.UnitX, ref v3, 0.3f, dt));
        MathAssert.Near(Vector3.One, v3);
    }

    /// <summary>
    /// The result is not wrapped: from 350 to 10 it climbs to 370. A target of 540 is the same
    /// angle as 180, so from 0 it makes half a turn.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 370)]
    [InlineData(10, 350, -10)]
    [InlineData(0, 540, 180)]
    public void Angle_damps_the_short_way_round(float start, float target, float expectedEnd)
    {
        var value = start;
        var velocity = 0f;
        // The expected end gives the direction of turn; the target would mislead, as 10 is below
        // 350.
        var direction = MathF.Sign(expectedEnd - start);
        for (var i = 0; i < 240; i++)
        {
            var next = Damping.SmoothDampAngle(value, target, ref velocity, 0.2f, 1 / 60f);
            Assert.True((next - value) * direction >= -1e-4f, $"turned the long way: {value} -> {next}");
            value = next;
        }

        Assert.Equal(expectedEnd, value, 1);
    }

    [Fact]
    public void Vector_moves_along_the_line_to_the_target_and_stops_there()
    {
        var start = new Vector3(1, 2, 3);
        var target = new Vector3(-4, 0, 8);
        var value = start;
        var velocity = Vector3.Zero;
        var previousGap = Vector3.Distance(start, target);
        // 300 steps are 5 seconds, 20 smoothing times, so both value and velocity have settled by
        // the end.
        for (var i = 0; i < 300; i++)
        {
            value = Damping.SmoothDamp(value, target, ref velocity, 0.25f, 1 / 60f, maxSpeed: 20f);
            var gap = Vector3.Distance(value, target);
            Assert.True(gap <= previousGap + 1e-5f);
            // On the segment: the distances from both ends add up to the whole.
            Assert.Equal(Vector3.Distance(start, target), Vector3.Distance(start, value) + gap, 3);
            previousGap = gap;
        }

        MathAssert.Near(target, value, 1e-3f);
        MathAssert.Near(Vector3.Zero, velocity, 1e-2f);
    }

    [Fact]
    public void Vector_max_speed_caps_the_speed()
    {
        var value = Vector3.Zero;
        var velocity = Vector3.Zero;
        const float dt = 0.02f;
        // One second at speed 4 covers at most 4 of the 100 units, so the target stays far off
        // throughout.
        for (var i = 0; i < 50; i++)
        {
            var next = Damping.SmoothDamp(value, new Vector3(0, 0, 100), ref velocity, 0.1f, dt, maxSpeed: 4f);
            Assert.InRange(Vector3.Distance(next, value) / dt, 0f, 4.01f);
            value = next;
        }
    }
}
