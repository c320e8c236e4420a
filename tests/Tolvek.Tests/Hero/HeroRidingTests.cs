/*
 * Checks that the hero is carried by what he stands on: his transform is parented to the platform
 * under him and returns to MainParent when the platform no longer counts. The tests load the level
 * without a hero, spawn him above a platform, let him settle and only then move the platform
 * through a PlatformDriver. Movement is compared after each fixed step and the worst deviation
 * kept, so a short slip in the middle also fails.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Maths;

namespace Tolvek.Tests.Hero;

public class HeroRidingTests
{
    private static float Yaw(Quaternion q) => Rotations.ToEuler(q).Y;

    /// <summary>
    /// Signed shortest turn in degrees, from -180 up to but not including 180. From 350 to 10: -340
    /// + 540 = 200, minus 180 gives 20, not -340.
    /// </summary>
    private static float YawDelta(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Standing_still_he_turns_with_a_turning_platform(float frameTime)
    {
        using var rig = new HeroRig(frameTime).LoadLevel(spawn: false);
        var platform = rig.Find("TurningPlatform");
        var driver = platform.AddComponent<PlatformDriver>();
        // Half a unit above the platform and one unit off its centre, so that turning also has to
        // carry him along a circle.
        rig.Spawn(new Vector3(1f, 0.5f, 12f));
        rig.RunSeconds(1f);
        Assert.Same(platform.Transform, rig.Player!.Transform.Parent);

        // Started after he has settled and been parented, so the starting yaws are taken at rest.
        driver.DegreesPerSecond = 30f;
        var platformYaw = Yaw(platform.Transform.Rotation);
        var heroYaw = Yaw(rig.Player.Transform.Rotation);
        var worst = 0f;
        // 250 steps of 0.02 seconds at 30 degrees a second make about 150 degrees, short of 180,
        // where YawDelta changes sign.
        rig.RunSteps(250, () =>
        {
            var turned = YawDelta(platformYaw, Yaw(platform.Transform.Rotation));
            var heroTurned = YawDelta(heroYaw, Yaw(rig.Player.Transform.Rotation));
            // Both turns are measured from their own start, so the hero's facing need not match
            // the platform's.
            worst = MathF.Max(worst, MathF.Abs(YawDelta(turned, heroTurned)));
        });

        Assert.InRange(YawDelta(platformYaw, Yaw(platform.Transform.Rotation)), 149f - 360f, 151f);
        Assert.InRange(worst, 0f, 1f);
        Assert.Same(platform.Transform, rig.Player.Transform.Parent);
        // Carried round, a unit from the centre.
        var offset = rig.Player.Transform.Position - platform.Transform.Position;
        Assert.InRange(new Vector2(offset.X, offset.Z).Length(), 0.97f, 1.03f);
    }

    [Fact]
    public void On_a_sliding_platform_he_keeps_his_place_and_stepping_off_returns_him_under_the_main_parent_in_that_step()
    {
        using var rig = new HeroRig().LoadLevel(spawn: false);
        var platform = rig.Find("SlidingPlatform");
        var mainParent = rig.Find("MainParent").Transform;
        var driver = platform.AddComponent<PlatformDriver>();
        rig.Spawn(new Vector3(10f, 0.5f, 12f));
        rig.RunSeconds(1f);
        var start = rig.Player!.Transform.Position - platform.Transform.Position;

        driver.Velocity = new Vector3(0f, 0f, 1.5f);
        var worst = 0f;
        // The platform travels about 3 units in these 100 steps, while his offset from it may
        // change by 0.02 at most.
        rig.RunSteps(100, () =>
            worst = MathF.Max(worst, Vector3.Distance(start, rig.Player.Transform.Position - platform.Transform.Position)));
        Assert.InRange(worst, 0f, 0.02f);
        Assert.Same(platform.Transform, rig.Player.Transform.Parent);

        // He walks off the edge: in every step, a probe that no longer finds the platform leaves him under the main parent.
        driver.Velocity = Vector3.Zero;
        // Writes the input value directly, past device and camera, so he walks along world x.
        rig.Player.GetComponentInChildren<MoveInputView>()!.Presenter!.Value = Vector3.UnitX;
        var mismatches = 0;
        var left = false;
        rig.RunSteps(40, () =>
        {
            // The hit of the last ground probe decides which parent is expected in this very step;
            // a parent changed one step late counts as a mismatch.
            var onPlatform = rig.Idle.LastGroundHit.Collider?.SceneObject == platform;
            left |= !onPlatform;
            if (ReferenceEquals(rig.Player.Transform.Parent, onPlatform ? platform.Transform : mainParent) is false)
                mismatches++;
        });
        // Without this the test would also pass if he never reached the edge.
        Assert.True(left);
        Assert.Equal(0, mismatches);
    }

    [Fact]
    public void A_disabled_platform_and_a_scene_load_give_him_no_parent()
    {
        using var rig = new HeroRig().LoadLevel(spawn: false);
        var platform = rig.Find("TurningPlatform");
        var mainParent = rig.Find("MainParent").Transform;
        // Disabled before the spawn, so he lands on a platform that may not carry him.
        platform.GetComponent<RigidParent>()!.IsDisabled = true;
        rig.Spawn(new Vector3(0f, 0.5f, 12f));
        rig.RunSeconds(0.5f);
        Assert.Same(mainParent, rig.Player!.Transform.Parent);
        // He does stand on the platform; it is the disabled RigidParent that keeps him under the
        // main parent.
        Assert.Same(platform, rig.Idle.LastGroundHit.Collider!.SceneObject);

        platform.GetComponent<RigidParent>()!.IsDisabled = false;
        // Enabling it is enough: he is parented without having to land anew.
        rig.RunSteps(2);
        Assert.Same(platform.Transform, rig.Player.Transform.Parent);

        // A running scene load takes the parent away although the platform is still under him.
        rig.Hooks.Loading.Loading.Value = true;
        rig.RunSteps(2);
        Assert.True(rig.Processor.PersistentData.IsLoading);
        Assert.Same(mainParent, rig.Player.Transform.Parent);
        Assert.False(rig.Processor.ParentData.HasParent);
    }
}
