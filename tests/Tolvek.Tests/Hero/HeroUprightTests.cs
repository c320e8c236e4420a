/*
 * Checks that the hero turns to his target yaw and stays upright, by stepping a loaded level and
 * reading the rotation back as Euler degrees. The yaw test repeats with frames longer and shorter
 * than a fixed step, and its limits are counted in steps so they hold for each frame time.
 */
using System.Numerics;
using Tolvek.Engine.Maths;

namespace Tolvek.Tests.Hero;

public class HeroUprightTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_quarter_turn_settles_within_half_a_second_with_little_overshoot(float frameTime)
    {
        using var rig = new HeroRig(frameTime).LoadLevel();
        rig.RunSeconds(1f);
        rig.Processor.PersistentData.TargetRotation = Rotations.AngleAxis(90f, Vector3.UnitY);
        var start = rig.Steps;
        var yaws = new List<(long Step, float Yaw)>();
        rig.RunSteps(50, () => yaws.Add((rig.Steps - start, Rotations.ToEuler(rig.Player!.Transform.Rotation).Y)));

        // Settled (within 2°) from the 25th step, 0.5 s, on; never more than 10° past.
        Assert.True(yaws.Max(y => y.Yaw) < 100f, string.Join(" ", yaws.Select(y => y.Yaw.ToString("F1"))));
        Assert.All(yaws.Where(y => y.Step >= 25), y => Assert.InRange(y.Yaw, 88f, 92f));
    }

    [Fact]
    public void A_tilt_is_gone_after_one_frame()
    {
        using var rig = new HeroRig().LoadLevel();
        rig.RunSeconds(0.5f);
        rig.Body.AngularVelocity = new Vector3(4f, 1f, -3f);
        rig.RunSteps(1);
        var euler = Rotations.ToEuler(rig.Player!.Transform.Rotation);
        // Euler angles may wrap, so a tilt of -0.0005° can read as 359.9995; taking the smaller of
        // the angle and its complement to 360 accepts both sides of zero.
        Assert.InRange(MathF.Min(euler.X, 360f - euler.X), 0f, 1e-3f);
        Assert.InRange(MathF.Min(euler.Z, 360f - euler.Z), 0f, 1e-3f);
        Assert.InRange(rig.Body.AngularVelocity.Length(), 0.5f, 10f);
    }
}
