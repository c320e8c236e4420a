/*
 * Lets the hero fall into his hovering height at three frame rates and checks that he stays there
 * without drift, warnings or a second entry into Idle, then lifts him and checks that he returns
 * and comes to rest.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Logging;

namespace Tolvek.Tests.Hero;

public class HeroStandingTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_hero_settles_at_his_ride_height_within_a_second_and_stays_there(float frameTime)
    {
        using var log = Log.Capture();
        using var rig = new HeroRig(frameTime).LoadLevel();
        // He comes to rest 0.02 below the configured ride height, not exactly at it.
        var target = rig.Config.RideHeight - 0.02f;

        rig.RunSeconds(1f);
        var heights = new List<float>();
        // Ten seconds of steps; the lowest and the highest sample must both stay within a
        // hundredth.
        rig.RunSteps(500, () => heights.Add(rig.Player!.Transform.Position.Y));

        Assert.Empty(log.Messages(LogLevel.Error).Concat(log.Messages(LogLevel.Warning)));
        Assert.InRange(heights.Min(), target - 0.01f, target + 0.01f);
        Assert.InRange(heights.Max(), target - 0.01f, target + 0.01f);
        Assert.True(rig.Processor.CharacterData.IsGrounded);
        Assert.Equal(1, rig.Idle.Enters);

        // Lifted by a quarter unit, he is back within the second.
        var p = rig.Player!.Transform.Position;
        rig.Player.Transform.Position = p + new Vector3(0, 0.25f, 0);
        // Still 0.1 too high after two steps: he must sink back, not snap.
        rig.RunSteps(2);
        Assert.True(rig.Player.Transform.Position.Y > target + 0.1f);
        rig.RunSeconds(1f);
        Assert.InRange(rig.Player.Transform.Position.Y, target - 0.01f, target + 0.01f);
        Assert.InRange(rig.Body.Velocity.Length(), 0f, 0.05f);
    }
}
