/*
 * Plays star cut-scene items in a loaded test level and checks what the guiding star does: where
 * it appears, when it ends, how it flies and turns, and when its chime sounds. Star and Item fetch
 * the star and an item's presenter from the rig, and Expected works out the place beside the hero.
 * A test starts an item, runs frames or seconds so that the activation can take effect, and then
 * reads the star's presenter and scene objects. Handlers for ActivateStarMessage are subscribed
 * before the item starts, or they would miss the activation. Each test builds its own rig, so no
 * star state carries over.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Input;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Particles;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Events;

public class GuidingStarTests
{
    /// <summary>
    /// The pose is caught inside the message handler, because by the time the frames have run the
    /// star has already begun to follow the hero. The later checks then look at the settled state.
    /// </summary>
    [Fact]
    public void An_activation_puts_the_star_beside_the_hero_at_his_feet_facing_him_shown_with_its_shadow_and_particles()
    {
        using var rig = new EventsRig();
        var star = Star(rig);
        var particles = star.SceneObject.GetComponentInChildren<ParticleSystem>()!;
        var shadow = star.SceneObject.Transform.Find("Shadow")!.SceneObject;
        Assert.False(shadow.ActiveSelf);

        // The star's own handler runs first: this one sees the pose it jumped to.
        (Vector3 Expected, Vector3 Actual)? appeared = null;
        rig.Exit.Bus.Subscribe<ActivateStarMessage>(_ =>
        {
            var (expected, _) = Expected(rig);
            // The height is compared with the one the presenter stored, since the hero's feet move
            // on their spring.
            expected.Y = star.Presenter!.LastPlayerY;
            appeared = (expected, star.Presenter.TransformData.Position);
        });
        Item(rig, "StarDuration Item").Start(false);
        rig.RunFrames(10);

        Assert.NotNull(appeared);
        Assert.True(Vector3.Distance(appeared.Value.Expected, appeared.Value.Actual) < 1e-4f, $"{appeared}");
        // It keeps its place beside the standing hero (his feet bob a little on his ride spring).
        var (beside, _) = Expected(rig);
        // Only X and Z are compared, with 2 cm of room; the height is left out because of the
        // bobbing feet.
        Assert.True(MathF.Abs(beside.X - star.Transform.Position.X) < 0.02f && MathF.Abs(beside.Z - star.Transform.Position.Z) < 0.02f);
        Assert.True(star.Presenter!.IsShown);
        Assert.True(star.SceneObject.Transform.Find("Body")!.SceneObject.ActiveSelf);
        Assert.True(shadow.ActiveSelf);
        Assert.True(particles.IsPlaying);
        // The jump's rotation was worked out from where the star was before it: it turns to the hero at its turn speed.
        rig.Exit.RunSeconds(1f);
        var hero = rig.Exit.Root.Resolve<IPlayerTransformData>().Position;
        var look = Rotations.LookRotation(Vector3.Normalize(hero - star.Transform.Position));
        Assert.True(StarPresenter.Angle(look, star.Transform.Rotation) < 2f);
    }

    /// <summary>
    /// Frame rates on both sides of 60 show that the timing follows the clock and not the number of
    /// frames. Each event is stamped with the clock time of the first frame in which it is seen.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_duration_end_comes_at_the_first_fixed_step_after_its_seconds_and_the_shadow_goes_off_half_a_second_later(int fps)
    {
        using var rig = new EventsRig(1f / fps);
        var star = Star(rig);
        var shadow = star.SceneObject.Transform.Find("Shadow")!.SceneObject;
        var clock = rig.Exit.Clock;
        var particles = star.SceneObject.GetComponentInChildren<ParticleSystem>()!;
        // -1 means that the event has not been seen yet.
        float activatedAt = -1, hiddenAt = -1, shadowOffAt = -1;
        var puffAtShadowOff = false;
        rig.Exit.Bus.Subscribe<ActivateStarMessage>(_ => activatedAt = clock.Time);
        Item(rig, "StarDuration Item").Start(false);
        // The loop is capped at six seconds of frames, so a shadow that stays on leaves -1 behind
        // and fails the check below instead of hanging the test.
        for (var i = 0; i < 6 * fps && shadowOffAt < 0; i++)
        {
            rig.RunFrames(1);
            // The star is also hidden before it is activated, so hiding counts only once the
            // activation has been seen.
            if (hiddenAt < 0 && activatedAt >= 0 && !star.Presenter!.IsShown)
                hiddenAt = clock.Time;
            if (hiddenAt < 0 || shadow.ActiveSelf)
                continue;
            shadowOffAt = clock.Time;
            puffAtShadowOff = particles.IsPlaying;
        }

        Assert.True(activatedAt >= 0 && hiddenAt >= 0 && shadowOffAt >= 0);
        // The upper limit is the 3 seconds plus one frame, one fixed step of 0.02 and a small
        // tolerance: about 3.054 at 30 fps and 3.028 at 144 fps.
        Assert.InRange(hiddenAt - activatedAt, 3f - 1e-4f, 3f + 1f / fps + 0.02f + 1e-3f);
        // The shadow stays while the star fades out and goes off with a last puff of the particles.
        Assert.InRange(shadowOffAt - hiddenAt, 0.5f - 1e-4f, 0.5f + 2f / fps + 1e-3f);
        Assert.True(puffAtShadowOff);
    }

    /// <summary>
    /// Each item is tried with its own trigger, with the other item's trigger and with a skip. The
    /// wrong trigger has to leave the star both active and shown.
    /// </summary>
    [Theory]
    [InlineData("StarDialog Item", "dialogue", true)]
    [InlineData("StarDialog Item", "item", false)]
    [InlineData("StarCutScene Item", "item", true)]
    [InlineData("StarCutScene Item", "dialogue", false)]
    [InlineData("StarDialog Item", "skip", true)]
    [InlineData("StarCutScene Item", "skip", true)]
    public void An_activation_ends_on_the_trigger_it_asks_for_and_on_any_skip(string item, string trigger, bool isEnded)
    {
        using var rig = new EventsRig();
        var star = Star(rig);
        Item(rig, item).Start(false);
        rig.RunFrames(5);
        Assert.True(star.Presenter!.IsActive);

        switch (trigger)
        {
            case "dialogue":
                // The id is a fresh one that belongs to no running dialogue, so the end of any
                // dialogue is enough.
                rig.Exit.Bus.Publish(new DialogueEndedMessage(Guid.NewGuid()));
                break;
            case "item":
                rig.Exit.Bus.Publish(new CutSceneItemEndedMessage());
                break;
            default:
                // A skip of any item, not of the star's own.
                rig.Exit.Bus.Publish(new CutSceneItemSkippedMessage(Guid.NewGuid()));
                break;
        }

        Assert.Equal(!isEnded, star.Presenter.IsActive);
        Assert.Equal(!isEnded, star.Presenter.IsShown);
    }

    /// <summary>
    /// Heights are sampled only on the steps in which the hero is off the ground, and are compared
    /// with the height the presenter had stored at the first of them.
    /// </summary>
    [Fact]
    public void A_star_following_a_jumping_hero_keeps_the_height_where_he_last_stood()
    {
        using var rig = new EventsRig();
        var star = Star(rig);
        Item(rig, "StarDialog Item").Start(false);
        rig.RunFrames(30);
        var shared = rig.Exit.Root.Resolve<ICharacterSharedData>();
        var feet = rig.Exit.Root.Resolve<IPlayerTransformData>();

        rig.Hero.Device.Press(Key.Space);
        var highest = 0f;
        var ground = float.NaN;
        var starHeights = new List<float>();
        rig.Hero.RunSteps(25, () =>
        {
            if (shared.IsGrounded)
                return;
            // NaN marks that no airborne step has been seen; the first one fixes the ground
            // height, and later steps keep it.
            ground = float.IsNaN(ground) ? star.Presenter!.LastPlayerY : ground;
            highest = MathF.Max(highest, feet.Position.Y - ground);
            starHeights.Add(star.Transform.Position.Y);
        });
        rig.Hero.Device.Release(Key.Space);

        // Without a real jump a star at constant height would prove nothing. The list must not be
        // empty either, since Assert.All passes on an empty one.
        Assert.True(highest > 0.5f, $"the hero rose only {highest} m");
        Assert.NotEmpty(starHeights);
        Assert.All(starHeights, y => Assert.InRange(y, ground - 0.01f, ground + 0.01f));
    }

    /// <summary>
    /// After 1.2 seconds the activation is over but the star stays shown, because it still has to
    /// fly to the mark. The rest is checked in two stages: facing along the way in mid-flight, then
    /// taking the mark's own rotation on arrival.
    /// </summary>
    [Fact]
    public void An_end_with_a_pose_flies_the_star_there_and_turns_it_to_the_pose()
    {
        using var rig = new EventsRig();
        var star = Star(rig);
        var mark = rig.Find("StarMark").Transform;
        Item(rig, "StarMoveTo Item").Start(false);
        rig.Exit.RunSeconds(1.2f);
        Assert.False(star.Presenter!.IsActive);
        Assert.True(star.Presenter.IsShown);
        var start = star.Transform.Position;
        rig.Exit.RunSeconds(0.8f);
        // On the way it has turned to look along the way to the mark.
        Assert.True(Vector3.Distance(mark.Position, star.Transform.Position) > 0.5f);
        // The way is measured from where the star was 0.8 seconds earlier, not from where it is
        // now.
        var way = Rotations.LookRotation(Vector3.Normalize(mark.Position - start));
        Assert.True(StarPresenter.Angle(way, star.Transform.Rotation) < 2f);

        rig.Exit.RunSeconds(4f);
        Assert.True(Vector3.Distance(mark.Position, star.Transform.Position) <= 0.011f);
        Assert.True(StarPresenter.Angle(mark.Rotation, star.Transform.Rotation) < 0.1f);
        Assert.True(star.Presenter.IsShown);
    }

    /// <summary>
    /// The dialogue ends after three frames, well before the sound is due. Nothing may have played
    /// after about 0.35 seconds, and exactly one chime after about 0.65, so the delay lies between
    /// the two.
    /// </summary>
    [Fact]
    public void The_chime_plays_after_its_delay_at_the_star_even_when_the_activation_ended_first()
    {
        using var rig = new EventsRig();
        var star = Star(rig);
        var sound = rig.Hero.Hooks.Sound;
        var chime = Guid.Parse("3b8d6f2e-0c5a-4e71-9a44-7d2b1e6c5f90");
        // Filters the recorded sounds anew at each call, so a later call sees chimes added since.
        List<(Engine.Content.AudioEventReference Event, Vector3 Position)> Chimes() => sound.OneShots.Where(s => s.Event.Guid == chime).ToList();
        Item(rig, "StarDialog Item").Start(false);
        rig.RunFrames(3);
        rig.Exit.Bus.Publish(new DialogueEndedMessage(Guid.NewGuid()));
        rig.Exit.RunSeconds(0.3f);
        Assert.Empty(Chimes());

        rig.Exit.RunSeconds(0.3f);
        var shot = Assert.Single(Chimes());
        Assert.Equal(star.Presenter!.TransformData.Position, shot.Position);
    }

    [Fact]
    public void An_item_whose_controller_names_nothing_plays_without_a_star_and_says_so_once()
    {
        // Capture starts before the rig is built, so messages logged while the level loads are
        // counted too.
        using var log = Log.Capture();
        using var rig = new EventsRig();
        var scene = rig.LoadAdditive("test/levels/EventsBadInput.scene.json");
        // The controller leaves the registry before the item looks it up.
        var controller = EventsRig.FindIn(scene, "StarLost Controller").GetComponent<StarControllerView>()!.Presenter!;
        ((Tolvek.Utils.PresentersCollector)rig.Exit.Root.Resolve<Tolvek.Utils.IPresentersCollector>()).Remove(controller);
        // The additive scene's presenters initialise in these frames, and by then the controller
        // is already gone.
        rig.RunFrames(2);
        var activations = 0;
        rig.Exit.Bus.Subscribe<ActivateStarMessage>(_ => activations++);
        var item = EventsRig.FindIn(scene, "StarLost Item").GetComponent<StarCutSceneItemView>()!.Presenter!;
        var started = false;
        item.Started += () => started = true;

        item.Start(false);
        rig.RunFrames(5);

        // The item itself must still start; only the star's activation is left out.
        Assert.True(started);
        Assert.Equal(0, activations);
        Assert.Equal(1, log.Count(LogLevel.Error, "names no controller"));
    }

    private static StarView Star(EventsRig rig) => rig.Exit.Root.Resolve<StarView>();

    private static StarCutSceneItemPresenter Item(EventsRig rig, string name) =>
        rig.Get<StarCutSceneItemView>(name).Presenter!;

    /// <summary>
    /// Turns the hero's forward by 45 degrees about the vertical axis and goes 1.5 along it, at the
    /// hero's own height. With forward (0, 0, 1) the direction is about (0.71, 0, 0.71), so the
    /// star belongs about 1.06 away from him on both X and Z.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation) Expected(EventsRig rig)
    {
        var hero = rig.Exit.Root.Resolve<IPlayerTransformData>().Position;
        var forward = rig.Exit.Root.Resolve<ICharacterSharedData>().Forward;
        var direction = Vector3.Transform(forward, Rotations.AngleAxis(45f, Vector3.UnitY));
        return (new Vector3(hero.X + direction.X * 1.5f, hero.Y, hero.Z + direction.Z * 1.5f), Quaternion.Identity);
    }
}
