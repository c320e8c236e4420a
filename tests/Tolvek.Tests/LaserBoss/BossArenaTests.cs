/*
 * Checks the boss arena's parts working together in one loaded level instead of one at a time. The
 * constructor loads the scene, attaches the hero and starts collecting death messages; each test
 * then finds objects by their scene names, steps the simulation and reads messages, positions or
 * shader overrides. Expected numbers such as ring size 0.55 come from the scene, so a change there
 * has to be matched here.
 */
using System.Numerics;
using EventBusMessages;
using Tolvek.Data;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Chase;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.LaserBoss;

/// <summary>The shipped boss arena with the real hero: the laser, the look point, the mover and the collapsing tower.</summary>
public sealed class BossArenaTests : IDisposable
{
    private const string Path = "scenes/test/BossArenaTest.scene.json";
    private readonly HeroRig _hero;
    private readonly List<DeathTriggeredMessage> _deaths = new();

    public BossArenaTests()
    {
        _hero = new HeroRig(frameTime: HeroRig.FixedStep, withMoves: true, ignoreLevelInstallers: true,
            extraRootInstallers: typeof(ChaseTestRootInstaller));
        _hero.LoadLevel(Path, spawn: false);
        _hero.AttachSpawnedHero();
        _hero.RunSteps(2);
        // Subscribed only after the level has settled for two steps, so a death during loading is
        // not recorded.
        _hero.Bus.Subscribe<DeathTriggeredMessage>(_deaths.Add);
    }

    public void Dispose() => _hero.Dispose();

    /// <summary>
    /// Takes the point under the feet and lifts the body by its ride height. Speed is cleared so
    /// that earlier motion does not carry the hero off the spot being tested.
    /// </summary>
    private void PlaceHero(Vector3 feet)
    {
        _hero.Body.Teleport(feet + new Vector3(0f, _hero.Config.RideHeight, 0f), Quaternion.Identity);
        _hero.Body.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// The null-forgiving mark checks nothing at run time: a missing component comes back as null
    /// and fails where the test first uses it.
    /// </summary>
    private T Component<T>(string name) where T : class => _hero.Find(name).GetComponent<T>()!;

    /// <summary>
    /// The god mode row repeats the first row's position, so invulnerability is the only difference
    /// between dying and living there.
    /// </summary>
    [Theory]
    [InlineData("in the open", 0f, -5f, false, true)]
    [InlineData("behind the rock", -3f, -3.5f, false, false)]
    [InlineData("in the open, god mode", 0f, -5f, true, false)]
    [InlineData("outside the zone", 0f, -11f, false, false)]
    public void The_laser_burns_the_hero_in_the_zone_unless_a_rock_is_between_or_he_is_invulnerable(string name, float x, float z, bool god, bool dies)
    {
        _ = name;
        _hero.Root.Resolve<IModifiersHolder>().IsInvulnerable = god;
        // The boss halfway along its slide: hold the path markers still.
        Component<LaserBossMover>("BossMover").PathView = null;
        _hero.RunSteps(2);
        // The hero may have been burnt before being moved, so only deaths from the chosen spot are
        // counted.
        _deaths.Clear();
        PlaceHero(new Vector3(x, 0f, z));
        _hero.RunSteps(60);

        Assert.Equal(dies, _deaths.Count > 0);
        if (dies)
            Assert.All(_deaths, d => Assert.Equal("Player", d.Collider.SceneObject.Tag));
    }

    [Fact]
    public void The_look_point_follows_the_ring_the_mover_slides_with_the_marker_and_the_switch_moves_everything_to_the_next_target()
    {
        var look = Component<HanukkahMainBossLookToPlayerView>("LookPoint");
        var mover = Component<LaserBossMover>("BossMover");
        var ring0 = _hero.Find("Ring0").Transform;
        _hero.RunSeconds(2f);
        Assert.True(Vector3.Distance(look.Transform.Position, ring0.Position) < 0.1f);
        // The boss stands at the marker's path time along its slide.
        var t = mover.SlideTime();
        Assert.InRange(t, 0f, 1f);
        // The slide runs from x -5 at time 0 to x 5 at time 1, so a time of 0.25 would put the
        // boss at -2.5.
        Assert.Equal(-5f + 10f * t, _hero.Find("Boss").Transform.Position.X, 2);
        // Ring size 0.55 puts the tower's group there.
        Assert.Equal(0.55f, _hero.Find("FallTower").GetComponent<FallAnimationGroup>()!.AnimationTime);

        var switcher = Component<BossReferenceSwitcher>("TargetSwitcher");
        switcher.GoToNextTarget();
        Assert.Same(_hero.Find("Ring1").Transform, look.Target);
        Assert.Same(_hero.Find("Marker1").GetComponent<MovingOnPathView>(), mover.PathView);
        Assert.False(_hero.Find("Target0").ActiveSelf);
        Assert.True(_hero.Find("Target1").ActiveSelf);
        // Leaves time for the follow speed to climb back to its full factor of 4 after the switch
        // and for the look point to reach the new ring.
        _hero.RunSeconds(4f);
        Assert.Equal(4f, look.SpeedFactor);
        Assert.True(Vector3.Distance(look.Transform.Position, _hero.Find("Ring1").Transform.Position) < 0.1f);
        // The arena has two targets, so a second switch wraps from 1 back to 0.
        switcher.GoToNextTarget();
        Assert.Equal(0, switcher.CurrentId);
    }

    [Fact]
    public void The_towers_take_their_material_and_light_up_by_the_ring_size()
    {
        _hero.RunSteps(3);
        var block = _hero.Find("Tower0Block2").GetComponent<Engine.Rendering.MeshRenderer>()!;
        Assert.Equal("BossTowerStone", block.SharedMaterial!.Name);
        // The value is read from the renderer's own overrides, not from the shared material, and
        // equals the ring size.
        Assert.Equal(0.55f, block.Overrides.GetFloat("_alpha"));
        var floor = _hero.Find("GroundShape").GetComponent<Engine.Rendering.MeshRenderer>()!;
        Assert.Equal(0.55f, floor.Overrides.GetFloat("_alpha"));
    }
}
