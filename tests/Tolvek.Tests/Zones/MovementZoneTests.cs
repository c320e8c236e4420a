/*
 * Checks the zones that act on the hero's movement or position, such as the push back wall,
 * trampoline, geyser, teleport pad and struggle areas, in a loaded test level. A test places the
 * hero's body with PutHero, runs steps or seconds on the rig's clock, and reads the shared holder
 * or scene object the zone writes to. Positions take effect only as time is run, so each move is
 * followed by a run. Time-dependent zones are repeated at several frame times, with tolerances
 * that grow with the frame.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Physics;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;
using Xunit;

namespace Tolvek.Tests.Zones;

/// <summary>The movement zones of the zone test level, driven by the hero's body on the manual clock.</summary>
public sealed class MovementZoneTests
{
    /// <summary>
    /// Frames at 30, 60 and 144 per second, so they come both slower and faster than the 0.02 s
    /// physics step, and a zone that depends on their ratio would show it.
    /// </summary>
    public static TheoryData<float> FrameTimes => new() { 1f / 30f, 1f / 60f, 1f / 144f };

    /// <summary>
    /// A point just in front of the wall's zone, 0.6 short of the one inside it, so that the hero
    /// arrives from the side he would walk in from.
    /// </summary>
    private static readonly Vector3 NearPushBackWall = new(3.6f, 0.9f, 46.5f);
    private static readonly Vector3 AtPushBackWall = new(4.2f, 0.9f, 46.5f);

    /// <summary>Walks the hero up to the wall and one step into its zone, as a player would.</summary>
    private static void StepIntoPushBack(ZoneAlleyRig rig)
    {
        // The stop in front of the wall matters: the normal is taken from the face that looks at
        // the hero, so he needs a settled position outside before he enters.
        rig.PutHero(NearPushBackWall);
        rig.RunSeconds(0.1f);
        rig.PutHero(AtPushBackWall);
        rig.RunSeconds(0.2f);
    }
    private static readonly Vector3 OnGeyserVent = new(0, -6.7f, 55);

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void The_push_back_wall_writes_its_record_with_the_walls_normal(float frameTime)
    {
        using var rig = new ZoneAlleyRig(frameTime);
        var holder = rig.Resolve<IPushBackHolder>();
        var presenter = rig.Presenter<PushBackTriggerPresenter>("PushBackZone");
        StepIntoPushBack(rig);
        var record = holder.ObjectData;
        Assert.Equal(presenter.Guid, record.Guid);
        Assert.Equal((1.5f, 4f, 1f, 3f, 0.3f),
            (record.Height, record.Length, record.HeightInAir, record.LengthInAir, record.StunDuration));
        // The face of the zone that looks at the hero's head.
        Assert.Equal(-1f, record.CollideNormal.X, 3);
        Assert.Equal(0f, record.CollideNormal.Y, 3);
    }

    [Fact]
    public void An_invulnerable_hero_enters_the_push_back_zone_without_a_record()
    {
        using var rig = new ZoneAlleyRig();
        var holder = rig.Resolve<IPushBackHolder>();
        var counter = rig.Count<PushBackTriggerPresenter>("PushBackZone");
        rig.Resolve<IModifiersHolder>().IsInvulnerable = true;
        StepIntoPushBack(rig);
        // The entry is counted and the zone is triggered as usual; only the record is held back
        // while the hero is invulnerable.
        Assert.Equal(1, counter.Enters);
        Assert.True(rig.Presenter<PushBackTriggerPresenter>("PushBackZone").IsTriggered);
        Assert.True(holder.ObjectData.IsEmpty);
        // Once vulnerable again, a new entry writes the record.
        rig.Resolve<IModifiersHolder>().IsInvulnerable = false;
        rig.PutHero(ZoneAlleyRig.Away);
        rig.RunSeconds(0.2f);
        StepIntoPushBack(rig);
        Assert.False(holder.ObjectData.IsEmpty);
    }

    [Fact]
    public void The_slide_edge_flag_follows_the_hero_at_once()
    {
        using var rig = new ZoneAlleyRig();
        var edge = rig.Resolve<ISlideEdgeHolder>();
        rig.PutHero(rig.Inside("SlideEndEdge") with { Y = 0.9f });
        rig.RunSteps(3);
        Assert.True(edge.IsInsideEdge);
        rig.PutHero(ZoneAlleyRig.Away);
        // Two steps are enough, as this flag has no exit delay, unlike the struggle areas.
        rig.RunSteps(2);
        Assert.False(edge.IsInsideEdge);
    }

    /// <summary>
    /// Radians are degrees times pi / 180, so 45 gives 0.785398 and 75 gives 1.308997; zero must
    /// pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(45f, 0.785398f)]
    [InlineData(75f, 1.308997f)]
    [InlineData(0f, 0f)]
    public void The_trampoline_angle_is_given_in_degrees_and_held_in_radians(float degrees, float radians)
    {
        using var rig = new ZoneAlleyRig();
        var view = rig.View<TrampolineTriggerView>("Trampoline");
        // The field is private and is found by name, so renaming it makes GetField return null and
        // the test fail here.
        typeof(TrampolineTriggerView).GetField("_angle", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(view, degrees);
        // Runs before the hero enters, so that the zone writes the new angle and not the one
        // loaded with the scene.
        view.OnEditorValidate();
        rig.PutHero(rig.Inside("Trampoline"));
        rig.RunSeconds(0.2f);
        var holder = rig.Resolve<ITrampolineHolder>();
        Assert.True(holder.IsTriggered);
        Assert.Equal(15f, holder.Speed);
        Assert.Equal(radians, holder.Angle, 5);
        rig.PutHero(ZoneAlleyRig.Away);
        rig.RunSeconds(0.2f);
        // Leaving clears only the trigger flag; the angle stays in the holder for whoever reads it
        // after the take-off.
        Assert.False(holder.IsTriggered);
        Assert.Equal(radians, holder.Angle, 5);
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void The_geyser_streams_while_it_blows_and_lets_go_while_it_is_off(float frameTime)
    {
        using var rig = new ZoneAlleyRig(frameTime);
        var geyser = rig.Presenter<GeyserTriggerPresenter>("Geyser");
        var collider = rig.Find("Geyser").GetComponent<BoxCollider>()!;
        var holder = rig.Resolve<IGeyserStreamHolder>();
        var time = rig.Resolve<IAppTime>();
        var changes = new List<(float Time, bool Active)>();
        geyser.IsActive.Subscribe(v => changes.Add((time.Time, v)), withCurrent: false);
        // Switched on by the first tick after loading.
        Assert.True(geyser.IsActive.Value);
        Assert.True(collider.Enabled);
        var claimedWhileOn = 0;
        var claimedWhileOff = 0;
        rig.PutHero(OnGeyserVent);
        // 600 steps of 0.02 s make the 12 s. The hero is put back before each step, because the
        // stream or gravity would otherwise carry him off the vent.
        for (var i = 0; i < 600; i++)
        {
            rig.PutHero(OnGeyserVent);
            rig.RunSteps(1);
            if (holder.ObjectData.Guid == geyser.Guid)
            {
                // The collider is on only while the geyser blows, so it tells which half of the
                // cycle a claimed step belongs to.
                if (collider.Enabled)
                    claimedWhileOn++;
                else
                    claimedWhileOff++;
            }
        }

        // 12 s: off after 3 s on, on after 2 s off, in turn; the hero is let go while it is off and claimed again.
        Assert.True(changes.Count >= 4, $"{changes.Count} changes");
        for (var i = 1; i < changes.Count; i++)
        {
            // A change to on ends an off period of 2 s, and a change to off ends an on period of 3
            // s. A switch may not come early, but may be late by one frame and about one step: at
            // 30 frames per second an on period may last from 3 to about 3.054 s.
            var expected = changes[i].Active ? 2f : 3f;
            Assert.InRange(changes[i].Time - changes[i - 1].Time, expected, expected + frameTime + 0.021f);
        }

        // In 12 s the geyser blows for about 8 s, or 400 steps, so 300 leaves room for claiming
        // again after each pause. While it is off, only the few steps needed to let go may still
        // show a claim.
        Assert.True(claimedWhileOn > 300, $"{claimedWhileOn}");
        Assert.True(claimedWhileOff < 10, $"{claimedWhileOff}");
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void The_teleport_pad_sends_its_point_with_the_collider_off_and_fires_again_without_an_exit(float frameTime)
    {
        using var rig = new ZoneAlleyRig(frameTime);
        var collider = rig.Find("TeleportPadZone").GetComponent<BoxCollider>()!;
        var time = rig.Resolve<IAppTime>();
        var messages = new List<(TeleportationMessage Message, bool ColliderOn, float Time)>();
        // The collider state and the time are read inside the handler, at the moment of sending;
        // read after the step they could already have changed.
        using var subscription = rig.Bus.Subscribe<TeleportationMessage>(m => messages.Add((m, collider.Enabled, time.Time)));
        var pad = rig.Inside("TeleportPadZone") with { Y = 0.9f };
        // Holding the hero on the pad for 100 steps, or 2 s, leaves him no chance to exit and is
        // long enough for at least two sends 0.6 s apart.
        for (var i = 0; i < 100; i++)
        {
            rig.PutHero(pad);
            rig.RunSteps(1);
        }

        Assert.True(messages.Count >= 2, $"{messages.Count} messages");
        Assert.Equal(new Vector3(-3, 7, 70), messages[0].Message.Position);
        // The message carries a delay of 0.5 s; the collider stays off for 0.1 s more, which gives
        // the 0.6 s between two sends.
        Assert.Equal(0.5f, messages[0].Message.Delay);
        Assert.All(messages, m => Assert.False(m.ColliderOn));
        // The collider comes back 0.6 s later and, the hero still standing there, fires again.
        Assert.InRange(messages[1].Time - messages[0].Time, 0.6f, 0.6f + frameTime + 0.045f);
    }

    [Fact]
    public void The_teleport_pad_collider_is_back_on_after_the_delay_and_the_margin()
    {
        using var rig = new ZoneAlleyRig();
        var collider = rig.Find("TeleportPadZone").GetComponent<BoxCollider>()!;
        var time = rig.Resolve<IAppTime>();
        // A negative start marks that nothing was sent, since the clock does not go below zero.
        var sent = -1f;
        using var subscription = rig.Bus.Subscribe<TeleportationMessage>(_ => sent = time.Time);
        rig.PutHero(rig.Inside("TeleportPadZone") with { Y = 0.9f });
        rig.RunSteps(3);
        Assert.True(sent >= 0);
        rig.PutHero(ZoneAlleyRig.Away);
        // Stops just short of the 0.6 s at which the collider returns. The check follows the
        // frame, so the last one falls slightly after 0.58 s; the 0.05 s run below then carries
        // the clock past 0.6 s.
        while (time.Time < sent + 0.58f)
        {
            rig.RunFrames(1);
            Assert.False(collider.Enabled);
        }

        rig.RunSeconds(0.05f);
        Assert.True(collider.Enabled);
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void Struggle_areas_keep_only_the_newest_factors_and_drop_them_after_the_last_delay(float frameTime)
    {
        using var rig = new ZoneAlleyRig(frameTime);
        var modifiers = rig.Resolve<IModifiersHolder>();
        var inA = rig.Inside("StruggleA") with { Y = 0.9f, Z = 63.5f };
        var inB = rig.Inside("StruggleB") with { Y = 0.9f, Z = 68.5f };
        rig.PutHero(inA);
        rig.RunSeconds(0.2f);
        Assert.Equal((0.5f, 0.6f), (modifiers.WalkSpeedFactor, modifiers.JumpSpeedFactor));
        rig.PutHero(ZoneAlleyRig.Away);
        rig.RunSeconds(0.3f);
        // A's exit delay (1 s) is still running: its factors stay.
        Assert.Equal((0.5f, 0.6f), (modifiers.WalkSpeedFactor, modifiers.JumpSpeedFactor));
        // The hero left A at 0.2 s, so its factors are due to go at about 1.2 s. He enters B at
        // 0.5 s, and the later 1 s run ends at about 1.7 s, when a removal still pending from A
        // would have wiped B's factors.
        rig.PutHero(inB);
        rig.RunSeconds(0.2f);
        Assert.Equal((0.7f, 0.8f), (modifiers.WalkSpeedFactor, modifiers.JumpSpeedFactor));
        // Past the moment A's delayed removal would have ended: nothing more goes.
        rig.RunSeconds(1f);
        Assert.Equal((0.7f, 0.8f), (modifiers.WalkSpeedFactor, modifiers.JumpSpeedFactor));
        rig.PutHero(ZoneAlleyRig.Away);
        // B's factors still hold 0.3 s after the exit and are gone by 0.6 s, so its own shorter
        // delay is the one that counts. Both factors return to 1, which changes nothing.
        rig.RunSeconds(0.3f);
        Assert.Equal((0.7f, 0.8f), (modifiers.WalkSpeedFactor, modifiers.JumpSpeedFactor));
        rig.RunSeconds(0.3f);
        Assert.Equal((1f, 1f), (modifiers.WalkSpeedFactor, modifiers.JumpSpeedFactor));
    }

    [Fact]
    public void Going_straight_from_one_struggle_area_into_the_next_swaps_the_factors()
    {
        using var rig = new ZoneAlleyRig();
        var modifiers = rig.Resolve<IModifiersHolder>();
        rig.PutHero(rig.Inside("StruggleA") with { Y = 0.9f });
        rig.RunSeconds(0.2f);
        rig.PutHero(rig.Inside("StruggleB") with { Y = 0.9f });
        rig.RunSeconds(0.2f);
        Assert.Equal((0.7f, 0.8f), (modifiers.WalkSpeedFactor, modifiers.JumpSpeedFactor));
        // A gives up its modification as soon as B takes over and does not wait for its exit
        // delay. The 1.2 s run then outlasts that 1 s delay, to show that no late removal reaches
        // B's factors.
        Assert.False(rig.Presenter<StruggleAreaTriggerPresenter>("StruggleA").IsModificationActive);
        rig.RunSeconds(1.2f);
        Assert.Equal((0.7f, 0.8f), (modifiers.WalkSpeedFactor, modifiers.JumpSpeedFactor));
    }

    [Fact]
    public void A_struggle_area_removed_with_the_hero_inside_still_drops_its_factors_after_its_delay()
    {
        using var rig = new ZoneAlleyRig();
        var modifiers = rig.Resolve<IModifiersHolder>();
        rig.PutHero(rig.Inside("StruggleA") with { Y = 0.9f });
        rig.RunSeconds(0.2f);
        // The delayed removal has to outlive the object that started it; otherwise the hero would
        // stay slowed for good. At 0.5 s the 1 s delay is still running, and at 1.2 s it has
        // ended.
        rig.Find("StruggleA").Destroy();
        rig.RunSeconds(0.5f);
        Assert.Equal((0.5f, 0.6f), (modifiers.WalkSpeedFactor, modifiers.JumpSpeedFactor));
        rig.RunSeconds(0.7f);
        Assert.Equal((1f, 1f), (modifiers.WalkSpeedFactor, modifiers.JumpSpeedFactor));
    }

    [Fact]
    public void The_spot_disc_follows_the_hero_at_its_own_height_and_stays_where_he_left_it()
    {
        using var rig = new ZoneAlleyRig();
        var disc = rig.Find("SpotDisc").Transform;
        // Taken before the hero comes near, because the disc may follow him in X and Z only.
        var height = disc.Position.Y;
        var spot = new Vector3(-3.0f, 0.9f, 3.4f);
        rig.PutHero(spot);
        rig.RunSeconds(0.2f);
        // Read after the run and kept, so it serves twice: as the place the disc must reach, and
        // as the place where it must remain once he is gone.
        var hero = rig.Resolve<IPlayerTransformData>().Position;
        Assert.Equal(hero.X, disc.Position.X, 3);
        Assert.Equal(hero.Z, disc.Position.Z, 3);
        Assert.Equal(height, disc.Position.Y, 4);
        rig.PutHero(ZoneAlleyRig.Away);
        rig.RunSeconds(0.2f);
        Assert.Equal(hero.X, disc.Position.X, 2);
        Assert.Equal(hero.Z, disc.Position.Z, 2);
    }

    [Fact]
    public void The_statue_turns_to_face_where_the_hero_entered()
    {
        using var rig = new ZoneAlleyRig();
        var statue = rig.Find("Statue").Transform;
        var before = statue.Rotation;
        // Walked up to the zone and in: the hero's recorded position is where he stands in the step before.
        rig.PutHero(new Vector3(1.0f, 0.9f, 2.0f));
        rig.RunSeconds(0.1f);
        rig.PutHero(new Vector3(2.0f, 0.9f, 2.0f));
        rig.RunSeconds(0.1f);
        // The hero is far away while the statue turns, so it can end up facing the right way only
        // if the target was fixed at his entry.
        rig.PutHero(ZoneAlleyRig.Away);
        rig.RunSeconds(2f);
        var facing = Vector3.Normalize(MathsUtils.GetForwardFromRotation(statue.Rotation) with { Y = 0 });
        // Height is removed from both directions to compare headings only. A dot product above
        // 0.999 means they differ by less than about 2.6 degrees.
        var wanted = Vector3.Normalize((rig.Presenter<RotateTowardsPlayerTriggerPresenter>("StatueZone").TargetPosition - statue.Position) with { Y = 0 });
        Assert.NotEqual(before, statue.Rotation);
        Assert.True(Vector3.Dot(facing, wanted) > 0.999f, $"{facing} vs {wanted}");
        // The statue must turn about the vertical only; aiming at a point higher or lower than
        // itself must not tilt it.
        Assert.Equal(0f, MathsUtils.GetForwardFromRotation(statue.Rotation).Y, 4);
    }
}
