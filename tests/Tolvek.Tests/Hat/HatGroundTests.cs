/*
 * Throws the hat over a ramp and over a drop, and after each fixed step casts its own rays down
 * from the hat's front, back and centre. From the hits it works out the expected height change,
 * and on the ramp the pitch, and compares them with the state result in the hat's own container.
 * Steps outside the outward flight, without ground under a ray or without the wanted slope are
 * skipped, so each test also checks that enough steps were compared.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Physics;

namespace Tolvek.Tests.Hat;

/// <summary>The flying hat hugs the ground: it climbs a ramp, sinks over a drop and tilts with the slope.</summary>
public class HatGroundTests
{
    [Fact]
    public void Up_the_ramp_the_hat_rises_by_the_height_between_the_ground_ahead_and_below_it_and_pitches_up()
    {
        using var rig = new HatYardRig();
        rig.PlaceHero(new Vector3(-16f, 0f, 0f));
        rig.Throw(Vector3.UnitZ);
        var rises = 0;
        var steepest = 0f;
        var result = rig.Root.Children.First(c => ReferenceEquals(c.Owner, rig.Hat.SceneObject)).Resolve<IHatStateResult>();
        rig.RunSteps(20, () =>
        {
            var data = rig.Processor.PersistentData;
            if (rig.States.Last() != HatStateType.FlyingToTarget || rig.Processor.IsCollidedWithTarget())
                return;
            var front = Down(rig, data.FontRaycastToGroundPoint);
            var back = Down(rig, data.BackRaycastToGroundPoint);
            var centre = Down(rig, rig.Processor.TransformData.Position);
            // A shorter front ray means higher ground ahead; a difference of 0.0001 or less counts
            // as flat and is skipped.
            if (front is not { } f || back is not { } b || centre is not { } c || !(b.Distance - f.Distance > 1e-4f))
                return;
            rises++;
            Assert.Equal(f.Point.Y - c.Point.Y, result.PositionChange.Y, 4);
            // Nose up: negative about the right axis, the slope between the two hits.
            Assert.Equal(-MathF.Asin((b.Distance - f.Distance) / Vector3.Distance(f.Point, b.Point)), result.PitchAngle, 4);
            // With only the front ray on the ramp the slope between the hits is smaller, so the
            // most negative pitch is kept; 12 degrees is about 0.209 radians.
            steepest = MathF.Min(steepest, result.PitchAngle);
        });
        // Both rays on the 12 degree ramp.
        Assert.Equal(-12f * MathF.PI / 180f, steepest, 2);
        Assert.True(rises >= 5, $"{rises} steps over the ramp");
        Assert.True(rig.Hat.Transform.Position.Y > 0.9f + 0.5f, $"{rig.Hat.Transform.Position}");
    }

    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(0.45f, true)]
    public void Over_the_drop_the_hat_sinks_by_the_height_below_and_a_sink_beyond_the_back_ray_is_cut(float height, bool isCut)
    {
        using var rig = new HatYardRig();
        rig.PlaceHero(new Vector3(24f, 0f, 0f));
        rig.Throw(Vector3.UnitZ, new Vector3(24f, height, 0.3f));
        var result = rig.Root.Children.First(c => ReferenceEquals(c.Owner, rig.Hat.SceneObject)).Resolve<IHatStateResult>();
        var sinks = new List<(float Change, float Expected)>();
        rig.RunSteps(25, () =>
        {
            var data = rig.Processor.PersistentData;
            if (rig.States.Last() != HatStateType.FlyingToTarget || rig.Processor.IsCollidedWithTarget())
                return;
            var front = Down(rig, data.FontRaycastToGroundPoint);
            var back = Down(rig, data.BackRaycastToGroundPoint);
            var centre = Down(rig, rig.Processor.TransformData.Position);
            if (front is not { } f || back is not { } b || centre is not { } c || !(f.Distance - b.Distance > 1e-4f))
                return;
            var sink = c.Point.Y - b.Point.Y;
            // A sink deeper than the back ray is long becomes that length less 0.01: for a sink of
            // -0.6, a back ray of 0.45 gives -0.44, while one of 0.9 leaves -0.6.
            sinks.Add((result.PositionChange.Y, sink < -b.Distance ? -(b.Distance - 0.01f) : sink));
        });
        Assert.NotEmpty(sinks);
        Assert.All(sinks, s => Assert.Equal(s.Expected, s.Change, 4));
        var first = sinks[0];
        Assert.True(first.Change < -0.1f);
        // A change above -0.549 counts as cut, a deeper one as the full sink.
        Assert.Equal(isCut, first.Change > -0.55f + 1e-3f);
    }

    /// <summary>
    /// Null when no ground lies within the configured ray length; callers then skip the step.
    /// </summary>
    private static CastHit? Down(HatYardRig rig, Vector3 origin) =>
        rig.Physics.Raycast(origin, -Vector3.UnitY, out var hit, rig.Config.RayToGroundLength,
            rig.Physics.Layers.GetMask("Default", "Ground"))
            ? hit
            : null;
}
