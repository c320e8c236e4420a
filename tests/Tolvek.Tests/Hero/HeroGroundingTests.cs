using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;

namespace Tolvek.Tests.Hero;

public class HeroGroundingTests
{
    /// <summary>Holds the hero with his probe origin such that the ground lies <paramref name="distance"/> below, for one step.</summary>
    private static void ProbeAt(HeroRig rig, float distance)
    {
        // The probe starts 0.02 above the body's origin minus nothing: its sphere's bottom is 0.02 above the origin.
        rig.Player!.Transform.Position = new Vector3(0, distance - 0.02f, 0);
        rig.Body.Velocity = Vector3.Zero;
        rig.RunSteps(1);
    }

    [Fact]
    public void Grounded_up_to_1_3_ride_heights_and_not_a_little_further()
    {
        using var rig = new HeroRig().LoadLevel();
        rig.RunSeconds(0.5f);
        var limit = rig.Config.RideHeight * 1.3f;

        ProbeAt(rig, limit - 0.002f);
        Assert.True(rig.Idle.LastGroundHitFlag);
        Assert.InRange(rig.Idle.LastGroundHit.Distance, limit - 0.004f, limit);
        Assert.True(rig.Processor.CharacterData.IsGrounded);

        ProbeAt(rig, limit + 0.01f);
        Assert.True(rig.Processor.CharacterData.IsGroundHit);
        Assert.False(rig.Processor.CharacterData.IsGrounded);
        // Not grounded, so no ride spring: only gravity is queued with the upright torque.
        Assert.True(rig.Idle.Grounded(true, limit));
        Assert.False(rig.Idle.Grounded(true, limit + 0.01f));
        Assert.False(rig.Idle.Grounded(false, 0f));
    }

    [Fact]
    public void Before_the_unground_check_time_he_is_never_grounded_but_normal_terrain_and_parent_still_follow_the_hit()
    {
        using var rig = new HeroRig().LoadLevel(spawn: false);
        rig.Spawn(new Vector3(0, 0.5f, 12));
        rig.RunSeconds(0.5f);
        Assert.Same(rig.Find("TurningPlatform").Transform, rig.Player!.Transform.Parent);

        // Onto the sand tile, with the probe held off grounding for 0.2 s.
        var data = rig.Processor.PersistentData;
        data.NextUngroundCheck = rig.Processor.Time + 0.2f;
        var until = data.NextUngroundCheck;
        rig.Player.Transform.Position = new Vector3(-1, 0.9f, 4);
        var grounded = new List<(float Time, bool Grounded)>();
        rig.RunSteps(20, () => grounded.Add((rig.Processor.Time, rig.Processor.CharacterData.IsGrounded)));

        Assert.All(grounded.Where(g => g.Time <= until), g => Assert.False(g.Grounded));
        Assert.Contains(grounded, g => g.Time > until && g.Grounded);
        Assert.Equal(TerrainType.Sand, rig.Root.Resolve<ITerrainHolder>().CurrentTerrain);
        Assert.Same(rig.Find("MainParent").Transform, rig.Player.Transform.Parent);
        Assert.InRange(Vector3.Distance(Vector3.UnitY, rig.Processor.CharacterData.SurfaceNormal), 0f, 1e-3f);
    }

    [Fact]
    public void The_ground_probe_never_hits_the_hero_himself_and_a_surface_without_terrain_reads_default()
    {
        using var rig = new HeroRig().LoadLevel(spawn: false);
        rig.Spawn(new Vector3(-3, 0.02f, 4));
        var hits = new List<Engine.Physics.CastHit>();
        rig.RunSteps(60, () => hits.Add(rig.Idle.LastGroundHit));
        // Steps before the presenter has its machine record no probe.
        Assert.All(hits.Where(h => h.HasCollider), h => Assert.NotSame(rig.Body, h.Collider!.AttachedBody));
        Assert.Equal(TerrainType.Wood, rig.Root.Resolve<ITerrainHolder>().CurrentTerrain);

        // The step carries no terrain component.
        rig.Player!.Transform.Position = new Vector3(4, 1.2f, -4);
        rig.RunSteps(3);
        Assert.Same(rig.Find("Step").GetComponent<Engine.Physics.BoxCollider>(), rig.Idle.LastGroundHit.Collider);
        Assert.Equal(TerrainType.Default, rig.Root.Resolve<ITerrainHolder>().CurrentTerrain);
    }

    [Fact]
    public void The_hero_walks_up_the_step_and_the_ramp()
    {
        using var rig = new HeroRig().LoadLevel();
        rig.RunSeconds(0.5f);
        var stick = rig.Player!.GetComponentInChildren<MoveInputView>()!.Presenter!;
        rig.Player.Transform.Position = new Vector3(0.5f, 0.88f, -4);
        stick.Value = Vector3.UnitX;
        rig.RunSeconds(0.8f);
        Assert.InRange(rig.Player.Transform.Position.X, 3f, 5.5f);
        Assert.InRange(rig.Player.Transform.Position.Y, 0.3f + 0.88f - 0.03f, 0.3f + 0.88f + 0.05f);

        rig.Player.Transform.Position = new Vector3(-2.5f, 0.88f, -4);
        stick.Value = -Vector3.UnitX;
        rig.RunSeconds(1.1f);
        var p = rig.Player.Transform.Position;
        // Up the 20° ramp, which leaves the ground at x = -7.4, he hovers at his ride height above its slope.
        Assert.True(p.X < -8.5f, $"{p}");
        var surface = 0.213f + (-8f - p.X) * MathF.Tan(20f * MathF.PI / 180f);
        Assert.True(p.Y > surface + 0.5f, $"up the ramp: {p}");
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, false)]
    [InlineData(1.6f, true)]
    public void The_wall_test_needs_the_tall_cast_within_three_times_the_distance_and_the_low_one_within_it(float distance,
        bool expected)
    {
        using var rig = new HeroRig().LoadLevel(spawn: false);
        // The wall's face is 1.75 ahead; both casts have a radius of 0.25.
        rig.Spawn(new Vector3(0f, 0f, -8f));
        rig.RunSeconds(0.5f);
        var (isHit, hit) = rig.Idle.WallTest(rig.Processor, distance, -Vector3.UnitZ);
        Assert.Equal(expected, isHit);
        if (expected)
        {
            Assert.Same(rig.Find("Wall"), hit.Collider!.SceneObject);
            Assert.InRange(Vector3.Distance(Vector3.UnitZ, hit.Normal), 0f, 1e-3f);
            Assert.InRange(hit.Distance, 1.45f, 1.55f);
        }
        else
        {
            Assert.False(hit.HasCollider);
        }
    }
}
