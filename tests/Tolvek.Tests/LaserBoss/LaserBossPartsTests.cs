/*
 * Tests the boss fight's parts one by one on small hand-built scenes: the mover, the target
 * switcher, the look point, the tower config and the light streamer. Helpers create the objects
 * and fill their fields by name, then a headless host runs frames so the components update, or a
 * test calls a method directly. The ring size is the value that links several parts: the mover
 * writes it to the ring's scale and the fall group's time, and the streamer reads it from the
 * mover for the towers' light.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Tests.LaserBoss;

public sealed class LaserBossPartsTests
{
    private static Transform Point(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        return obj.Transform;
    }

    /// <summary>
    /// Wires a mover with no path view and no rotating part, so it slides nowhere by itself. The
    /// end points lie evenly around the middle: x -4 and 4 for the boss, z -6 and 6 for the shadow
    /// caster.
    /// </summary>
    private static (LaserBossMover Mover, Transform Boss, Transform Shadow, Transform Ring, Transform Start, Transform End, FallAnimationGroup Group) MakeMover(float size)
    {
        var boss = Point("Boss", Vector3.Zero);
        var shadow = Point("Shadow", Vector3.Zero);
        var ring = Point("Ring", new Vector3(0, 0, 5));
        var start = Point("StartFX", Vector3.Zero);
        var end = Point("EndFX", Vector3.Zero);
        var group = new SceneObject("Group").AddComponent<FallAnimationGroup>();
        var mover = new SceneObject("Mover").AddComponent<LaserBossMover>()
            .Set("_bossPointA", Point("BossA", new Vector3(-4, 0, 0)))
            .Set("_bossPointB", Point("BossB", new Vector3(4, 0, 0)))
            .Set("_bossMovableTransform", boss)
            .Set("_shadowCasterPointA", Point("ShadowA", new Vector3(0, 2, -6)))
            .Set("_shadowCasterPointB", Point("ShadowB", new Vector3(0, 2, 6)))
            .Set("_shadowCasterMovableTransform", shadow)
            .Set("_circle", ring)
            .Set("_pointA", Point("ConeA", new Vector3(1, 1, 1)))
            .Set("_pointB", Point("ConeB", new Vector3(2, 2, 2)))
            .Set("_startFX", start)
            .Set("_endFX", end)
            .Set("_group", group)
            .Set("_circleSize", size);
        return (mover, boss, shadow, ring, start, end, group);
    }

    [Fact]
    public void Without_a_path_view_the_boss_and_shadow_stand_halfway_and_ring_size_0_hides_ring_and_cone_ends()
    {
        using var host = new HeadlessHost();
        var m = MakeMover(0f);
        // Starts the group away from 0, so the 0 read later must have been written by the mover.
        m.Group.AnimationTime = 0.7f;
        host.RunFrames(2);
        Fields.Near(Vector3.Zero, m.Boss.Position);
        Fields.Near(new Vector3(0, 2, 0), m.Shadow.Position);
        Assert.Equal(Vector3.Zero, m.Ring.LocalScale);
        Assert.Equal(Vector3.Zero, m.Start.LocalScale);
        Assert.Equal(Vector3.Zero, m.End.LocalScale);
        Assert.Equal(0f, m.Group.AnimationTime);
        // The cone ends are still moved to their points while their scale is 0, so they are in
        // place when the ring grows.
        Fields.Near(new Vector3(1, 1, 1), m.Start.Position);
        Fields.Near(new Vector3(2, 2, 2), m.End.Position);

        m.Mover.CircleSize = 0.6f;
        host.RunFrames(1);
        Fields.Near(new Vector3(0.6f, 0.6f, 0.6f), m.Ring.LocalScale);
        Assert.Equal(0.6f, m.Group.AnimationTime);
    }

    [Fact]
    public void The_look_at_part_turns_its_back_to_the_ring_closing_half_the_angle_per_second()
    {
        using var host = new HeadlessHost();
        var m = MakeMover(1f);
        var part = Point("Head", Vector3.Zero);
        m.Mover.Set("_bossRotatedLookAtPart", part);
        // Ring straight ahead (+z): the back is 180 degrees away from it.
        host.RunFrames(60);
        // The part's back is its negated forward, and the ring lies along +z from it, so this
        // angle is what is still left to turn.
        var remaining = LaserBossMover.SignedAngleAboutUp(-part.Forward, Vector3.UnitZ);
        // About 180 × e^(−0.5) after a second.
        Assert.InRange(MathF.Abs(remaining), 100f, 118f);
        // Eleven seconds in all leave about 180 × e^(-5.5), or 0.7 degrees. The angle shrinks by a
        // share of itself, so it nears 0 without a fixed end time.
        host.RunFrames(600);
        Assert.InRange(MathF.Abs(LaserBossMover.SignedAngleAboutUp(-part.Forward, Vector3.UnitZ)), 0f, 2f);
    }

    /// <summary>
    /// Builds n targets with only the first one active, matching the switcher's starting id of 0.
    /// The look point gets no target here, so it has one only after a switch.
    /// </summary>
    private static BossReferenceSwitcher MakeSwitcher(int n, out HanukkahMainBossLookToPlayerView look, out LaserBossMover mover,
        out List<BossReferenceSwitcher.ReferencesContainer> targets)
    {
        look = new SceneObject("Look").AddComponent<HanukkahMainBossLookToPlayerView>();
        mover = new SceneObject("Mover").AddComponent<LaserBossMover>();
        targets = new List<BossReferenceSwitcher.ReferencesContainer>();
        for (var i = 0; i < n; i++)
        {
            var parent = new SceneObject($"Target{i}");
            parent.SetActive(i == 0);
            targets.Add(new BossReferenceSwitcher.ReferencesContainer()
                .Set("_circle", Point($"Ring{i}", new Vector3(i, 0, 0)))
                .Set("_parent", parent));
        }

        return new SceneObject("Switcher").AddComponent<BossReferenceSwitcher>()
            .Set("_lookToPlayerView", look).Set("_laserBossMover", mover).Set("_targets", targets);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void N_switches_come_back_to_the_first_target(int n)
    {
        using var host = new HeadlessHost();
        var switcher = MakeSwitcher(n, out var look, out var mover, out var targets);
        switcher.GoToNextTarget();
        Assert.Equal(1, switcher.CurrentId);
        Assert.Same(targets[1].Circle, look.Target);
        Assert.Same(targets[1].Circle, mover.Circle);
        Assert.Equal(Enumerable.Range(0, n).Select(i => i == 1), targets.Select(t => t.Parent!.ActiveSelf));
        // One switch was made above, so n - 1 more make n in all and wrap the id to 0. With n = 2
        // the loop runs once.
        for (var i = 1; i < n; i++)
            switcher.GoToNextTarget();
        Assert.Equal(0, switcher.CurrentId);
        Assert.Same(targets[0].Circle, look.Target);
        Assert.Equal(Enumerable.Range(0, n).Select(i => i == 0), targets.Select(t => t.Parent!.ActiveSelf));
    }

    [Fact]
    public void Switching_with_no_targets_warns_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var switcher = MakeSwitcher(0, out var look, out _, out _);
        switcher.GoToNextTarget();
        Assert.Equal(0, switcher.CurrentId);
        // The look point started without a target, so null here means that the refused switch left
        // it alone.
        Assert.Null(look.Target);
        Assert.Equal(1, log.Count(LogLevel.Warning, "no targets"));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Two_target_changes_within_two_seconds_end_at_the_designers_factor(int fps)
    {
        // The host runs at the tested frame rate, so the same seconds must give the same speed
        // factor whatever the step size.
        using var host = new HeadlessHost();
        var look = new SceneObject("Look").AddComponent<HanukkahMainBossLookToPlayerView>();
        var ring = Point("Ring", new Vector3(3, 0, 0));
        var dt = 1f / fps;
        host.RunFrames(2, dt);
        look.Target = ring;
        host.RunFrames(fps / 2, dt);
        // A steady climb from 0 to 4 over two seconds gives about 1 after half a second, the
        // middle of this range.
        Assert.InRange(look.SpeedFactor, 0.5f, 1.5f);
        look.Target = Point("Ring2", new Vector3(-3, 0, 0));
        // About a quarter of a second into the new climb the factor should be near 0.5. At 30
        // frames a second the integer division gives 7 frames, slightly less, which the range
        // allows.
        host.RunFrames(fps / 4, dt);
        // The second ramp restarts from 0 toward 4, not toward the lowered factor.
        Assert.InRange(look.SpeedFactor, 0.2f, 0.8f);
        look.Target = ring;
        // Three seconds outlast the two second climb, so the factor rests at exactly 4 and the
        // switching flag is down.
        host.RunFrames(fps * 3, dt);
        Assert.Equal(4f, look.SpeedFactor);
        Assert.False(look.IsSwitching);
        // Following the ring.
        Fields.Near(ring.Position, look.Transform.Position, 0.05f);
    }

    [Fact]
    public void Writing_at_the_entry_count_grows_by_one_and_a_negative_id_is_refused()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var config = new LaserBossTowerConfig();
        var renderers = new List<MeshRenderer> { new SceneObject("Stone").AddComponent<MeshRenderer>() };
        // An empty list still takes up an entry, so the count is now 1 and id 1 is the next one to
        // append.
        config.WriteRendererById(0, new List<MeshRenderer>());
        config.WriteRendererById(1, renderers);
        Assert.Equal(2, config.Count);
        Assert.Same(renderers, config.GetMeshRenderer(1));
        // Reading at the count itself, one past the last entry, gives null and does not throw.
        Assert.Null(config.GetMeshRenderer(2));
        // Both messages are matched as literal Russian text: the first reports a list size of 1,
        // the second says missing elements are being added. Rewording them in the config class
        // breaks this test.
        Assert.Contains("Размер листа в конфиге = 1", log.Messages(LogLevel.Info));
        Assert.Contains("пытаюсь добавить недостающие эллементы1", log.Messages(LogLevel.Info));

        config.WriteRendererById(-1, renderers);
        Assert.Null(config.GetMeshRenderer(-1));
        Assert.Equal(2, config.Count);
        // The refused write and the refused read with id -1 each warn once, and the count stays as
        // it was.
        Assert.Equal(2, log.Count(LogLevel.Warning, "negative"));
    }

    [Fact]
    public void The_tower_lights_by_the_ring_size_and_disabling_writes_alpha_0_and_grey_emission()
    {
        using var host = new HeadlessHost();
        // A ring size of 0.5 makes the blends below easy to follow.
        var m = MakeMover(0.5f);
        var config = new LaserBossTowerConfig();
        var stone = new SceneObject("Stone").AddComponent<MeshRenderer>();
        var floor = new SceneObject("Floor").AddComponent<MeshRenderer>();
        config.WriteRendererById(0, new List<MeshRenderer> { stone });
        var light = Point("Light", new Vector3(1, 5, 2));
        light.LocalScale = new Vector3(3, 3, 3);
        var plane = Point("Plane", new Vector3(0, 0.5f, 0));
        var streamer = new SceneObject("Streamer").AddComponent<ShadowedSurfaceLightStreamer>()
            .Set("towersConfig", config)
            .Set("_lightSource", light)
            .Set("_reflectEmissionColor", new Color(1, 0, 0, 1))
            .Set("_dropedShadowRenderer", new List<MeshRenderer> { floor })
            .Set("_bosMover", m.Mover)
            .Set("_plane", plane)
            .Set("_offset", 0.25f)
            .Set("_distanceAdd", 2f)
            .Set("_distanceMult", 3f);
        host.RunFrames(2);
        // The first three numbers are the light's position and the fourth is its uniform scale.
        Assert.Equal(new Vector4(1, 5, 2, 3), stone.Overrides.GetVector("_LightPos"));
        Assert.Equal(0.5f, stone.Overrides.GetFloat("_alpha"));
        // Halfway from mid grey to the chosen red: red rises from 0.5 to 0.75, while green and
        // blue fall from 0.5 to 0.25.
        Assert.Equal(new Color(0.75f, 0.25f, 0.25f, 1f), stone.Overrides.GetColor("_EmissionColor"));
        // The fourth number is the plane's height plus the offset, 0.5 + 0.25 = 0.75.
        Assert.Equal(new Vector4(1, 5, 2, 0.75f), floor.Overrides.GetVector("_LPY"));
        Assert.Equal(2f, floor.Overrides.GetFloat("_distanceAdd"));
        Assert.Equal(3f, floor.Overrides.GetFloat("_distanceMult"));

        // No frame runs after this, so the unlit values must be written by the disabling itself.
        // Otherwise the renderers would keep their last lit values.
        streamer.Enabled = false;
        Assert.Equal(0f, stone.Overrides.GetFloat("_alpha"));
        Assert.Equal(0f, floor.Overrides.GetFloat("_alpha"));
        Assert.Equal(ShadowedSurfaceLightStreamer.UnlitEmission, stone.Overrides.GetColor("_EmissionColor"));
    }
}
