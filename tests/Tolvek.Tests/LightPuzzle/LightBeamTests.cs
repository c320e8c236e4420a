/*
 * Checks how far a light source's beam reaches, which receiver it lights and when it switches on
 * or off, using real colliders in the physics world of LightRig. A test places sources, receivers
 * and walls, turns the source on through the rig, then moves objects and runs frames so that the
 * cast sees the change. Beams start at Origin and run along +Z, so a hit's Z is also the beam's
 * length. Private view fields and events are reached by name through LightRig, so renaming one
 * breaks these tests at run time and not at compile time.
 */
using System.Numerics;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Tests.LightPuzzle;

/// <summary>The source's beam cast with the shipped source template (range 30, delays 0.3 s, diameter 0.15-0.35).</summary>
public class LightBeamTests
{
    private static readonly Vector3 Origin = new(0f, 1f, 0f);

    private static SceneObject Tip(LightSourceView source) => LightRig.Field<SceneObject>(source, "_lightTipObject");

    [Fact]
    public void Nothing_in_range_keeps_the_full_length_hides_the_tip_and_releases_the_receiver()
    {
        using var rig = new LightRig();
        var sourceView = rig.Source(Origin, 0f);
        // At 50 the receiver lies past the range of 30, so the beam starts out with no hit.
        var receiver = rig.Receiver(new Vector3(0f, 1f, 50f));
        var source = rig.TurnOn(sourceView);

        Assert.Equal(30f, source.LightLength, 3);
        Assert.Equal(30f, LightRig.Field<Transform>(sourceView, "_lightTransform").LocalScale.Z, 3);
        Assert.False(Tip(sourceView).ActiveSelf);

        receiver.Transform.Position = new Vector3(0f, 1f, 8f);
        rig.RunFrames(3);
        Assert.Equal(1, receiver.Presenter!.LightSourcesCount);
        // The receiver's near face is half a metre before its centre: 8 - 0.5 = 7.5. The tip below
        // sits at the same point.
        Assert.Equal(7.5f, source.LightLength, 2);
        Assert.True(Tip(sourceView).ActiveSelf);
        Assert.Equal(8f - 0.5f, Tip(sourceView).Transform.Position.Z, 2);

        // Five metres sideways takes the receiver clear of the beam, which must release it and
        // return to full length with the tip hidden.
        receiver.Transform.Position = new Vector3(5f, 1f, 8f);
        rig.RunFrames(3);
        Assert.Equal(0, receiver.Presenter.LightSourcesCount);
        Assert.Null(source.CurrentReceiver);
        Assert.Equal(30f, source.LightLength, 3);
        Assert.False(Tip(sourceView).ActiveSelf);
    }

    /// <summary>
    /// A weight of 0.5 gives 0.15 + 0.5 * 0.2 = 0.25. The rows with -2 and 3 lie outside the range
    /// and must give the same diameters as 0 and 1.
    /// </summary>
    [Theory]
    // weight, expected diameter: lerp of (0.15, 0.35), the weight clamped to 0..1
    [InlineData(0f, 0.15f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0.35f)]
    [InlineData(-2f, 0.15f)]
    [InlineData(3f, 0.35f)]
    public void The_diameter_is_the_lerp_of_the_limits_by_the_clamped_weight(float weight, float diameter)
    {
        using var rig = new LightRig();
        var source = rig.TurnOn(rig.Source(Origin, 0f));

        // Called by hand so that the weight is known exactly, with no frame run in between.
        source.LateTick(weight);

        Assert.Equal(diameter, source.Diameter, 4);
    }

    [Fact]
    public void An_ignore_collider_receiver_ends_the_beam_about_its_middle()
    {
        using var rig = new LightRig();
        var receiver = rig.Receiver(new Vector3(0f, 1f, 10f));
        // Set before the source is turned on, so the first cast already treats the receiver this
        // way.
        LightRig.SetField(receiver, "_isIgnoreCollider", true);
        rig.Wall("FarWall", new Vector3(0f, 1f, 13f), new Vector3(3f, 3f, 1f));
        var source = rig.TurnOn(rig.Source(Origin, 0f));

        // Entry at z 9.5, far side at z 10.5, the wall behind 2.0 further: the beam ends about z 10.
        Assert.Equal(10f, source.LightLength, 1);
        Assert.Same(receiver.Presenter, source.CurrentReceiver);
        // The receiver is told where the beam entered it, at 10 - 0.5 = 9.5, although the beam
        // itself is drawn further.
        Assert.Equal(9.5f, receiver.Presenter!.LightChanged.Value.RaycastHit.Point.Z, 2);
    }

    [Fact]
    public void A_second_hit_within_two_metres_ends_the_beam_there_and_the_receiver_gets_that_hit()
    {
        using var rig = new LightRig();
        var receiver = rig.Receiver(new Vector3(0f, 1f, 10f));
        LightRig.SetField(receiver, "_isIgnoreCollider", true);
        // The wall's near face is at 11.5 - 0.5 = 11, which is 1.5 behind the receiver's entry at
        // 9.5.
        var wall = rig.Wall("Wall", new Vector3(0f, 1f, 11.5f), new Vector3(3f, 3f, 1f));
        var source = rig.TurnOn(rig.Source(Origin, 0f));

        Assert.Equal(11f, source.LightLength, 2);
        Assert.Equal(1, receiver.Presenter!.LightSourcesCount);
        var hit = receiver.Presenter.LightChanged.Value.RaycastHit;
        // The receiver still counts as lit, but the hit it gets names the wall's collider and not
        // its own.
        Assert.Same(wall, hit.Collider);
        Assert.Equal(11f, hit.Point.Z, 2);
    }

    [Fact]
    public void Moving_from_one_receiver_to_another_releases_the_first_and_lights_the_second_without_a_reached_signal()
    {
        using var rig = new LightRig();
        var sourceView = rig.Source(Origin, 0f);
        var a = rig.Receiver(new Vector3(0f, 1f, 6f));
        var b = rig.Receiver(new Vector3(4f, 1f, 6f));
        // The counters are attached before the source is turned on, so the first signal is counted
        // as well.
        var reached = LightRig.Count(sourceView, "_onLightReceiverReached");
        var aOff = LightRig.Count(a, "_onDeactivate");
        var bOn = LightRig.Count(b, "_onActivate");
        var source = rig.TurnOn(sourceView);
        Assert.Equal(1, reached.Value);

        // In one step: A out of the beam, B into it.
        a.Transform.Position = new Vector3(-4f, 1f, 6f);
        b.Transform.Position = new Vector3(0f, 1f, 6f);
        rig.RunFrames(3);

        Assert.Equal(1, aOff.Value);
        Assert.Equal(1, bOn.Value);
        Assert.Same(b.Presenter, source.CurrentReceiver);
        // The signal marks going from no receiver to one. Passing straight from A to B leaves it
        // at 1; once B has left the beam dark for a while and returned, it rises to 2.
        Assert.Equal(1, reached.Value);

        b.Transform.Position = new Vector3(4f, 1f, 6f);
        rig.RunFrames(3);
        b.Transform.Position = new Vector3(0f, 1f, 6f);
        rig.RunFrames(3);
        Assert.Equal(2, reached.Value);
    }

    /// <summary>
    /// The delay is in seconds, so the result has to be the same at each frame rate.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void Off_and_on_again_within_the_deactivation_delay_never_goes_dark(float fps)
    {
        using var rig = new LightRig(1f / fps);
        var sourceView = rig.Source(Origin, 0f);
        var receiver = rig.Receiver(new Vector3(0f, 1f, 6f));
        var source = rig.TurnOn(sourceView);
        var changes = new List<bool>();
        // Leaving out the current value means the list holds later changes only, and an empty list
        // proves the light never went off.
        source.IsActivated.Subscribe(changes.Add, withCurrent: false);
        var receiverOff = LightRig.Count(receiver, "_onDeactivate");

        source.SetActive(false);
        rig.RunSeconds(0.15f);
        // Half way through the 0.3 s delay the request already shows in IsActivating, while
        // IsActivated still holds the old state.
        Assert.True(source.IsActivating.Value is false && source.IsActivated.Value);
        source.SetActive(true);
        // A full second is well past the delay, so a switch-off left pending would show up in the
        // checks below.
        rig.RunSeconds(1f);

        Assert.Empty(changes);
        Assert.Equal(0, receiverOff.Value);
        Assert.Equal(1, receiver.Presenter!.LightSourcesCount);

        // Left alone, the change happens after the delay, in scaled time.
        source.SetActive(false);
        // The two waits sit on either side of the 0.3 s delay: still on at 0.25 s, off by 0.35 s.
        rig.RunSeconds(0.25f);
        Assert.True(source.IsActivated.Value);
        rig.RunSeconds(0.1f);
        Assert.False(source.IsActivated.Value);
        Assert.Equal(1, receiverOff.Value);
    }

    [Fact]
    public void The_dark_start_up_fires_the_deactivated_and_deactivation_started_events_once()
    {
        using var rig = new LightRig();
        // The source is put together by hand instead of from the template, with only the beam
        // transform set.
        var obj = new SceneObject("HandSource");
        var beam = new SceneObject("Beam");
        beam.Transform.SetParent(obj.Transform, false);
        var view = obj.AddComponent<LightSourceView>();
        LightRig.SetField(view, "_lightTransform", beam.Transform);
        var deactivated = LightRig.Count(view, "_onDeactivated");
        var deactivationStarted = LightRig.Count(view, "_onDeactivationStarted");
        var activated = LightRig.Count(view, "_onActivated");
        // Injection comes after the counters are attached, so events raised during start-up are
        // not missed.
        rig.Root.InjectObject(obj);

        rig.RunSeconds(1f);

        Assert.Equal(1, deactivated.Value);
        Assert.Equal(1, deactivationStarted.Value);
        Assert.Equal(0, activated.Value);
    }

    [Fact]
    public void A_ray_that_starts_on_a_collider_leaves_it_out_of_the_beam()
    {
        using var rig = new LightRig();
        // The engine's first-hit ray skips the shape it starts in; the all-hits ray reports it at distance 0,
        // which the beam cast leaves out.
        var slab = rig.Wall("Slab", new Vector3(0f, 1f, -0.5f), new Vector3(2f, 2f, 1f));
        var far = rig.Wall("Far", new Vector3(0f, 1f, 9f), new Vector3(2f, 2f, 1f));
        // Frames run first so that the queries below find the new colliders in the physics world.
        rig.RunFrames(2);
        Span<CastHit> hits = new CastHit[4];
        var count = rig.Physics.RaycastAll(Origin, Vector3.UnitZ, hits, 30f);
        Assert.True(count >= 1);
        Assert.True(rig.Physics.Raycast(Origin, Vector3.UnitZ, out var first, 30f));
        Assert.Same(far, first.Collider);
        // Hits may come in any order, so each must be either the far wall or a hit at distance 0.
        for (var i = 0; i < count; i++)
            Assert.True(hits[i].Collider == far || hits[i].Distance == 0f, $"{hits[i].Collider} at {hits[i].Distance}");

        // A source whose beam starts on the slab's face.
        var source = rig.TurnOn(rig.Source(Origin, 0f));
        // The beam goes on to the far wall's near face, 9 - 0.5 = 8.5, instead of ending at length
        // 0 on the slab.
        Assert.Equal(8.5f, source.LightLength, 2);
        Assert.Null(source.CurrentReceiver);
        _ = slab;
    }
}
