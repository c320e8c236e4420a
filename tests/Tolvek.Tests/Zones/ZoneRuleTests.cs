/*
 * Checks when zones fire, when they stay silent and when an entry ends, using the hero in the zone
 * test level. Most tests attach an event counter first, move the hero with Visit or queued
 * placements, then compare the counts of enters and exits. Timing tests also read the trampoline
 * holder and use StepProbe, which looks at a value at the moment physics reports an entry. That
 * matters because an entry is only noted in the physics step and fires in a later per-frame step,
 * while an exit is handled at once.
 */
using System.Numerics;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Xunit;

namespace Tolvek.Tests.Zones;

/// <summary>The three rules every zone follows, on the zone test level with the hero, at three frame rates.</summary>
public sealed class ZoneRuleTests
{
    /// <summary>
    /// Chosen around the 0.02 s fixed step: a frame of 1/30 s holds one or two steps, one of 1/60 s
    /// at most one, and at 1/144 s most frames hold none.
    /// </summary>
    public static TheoryData<float> FrameTimes => new() { 1f / 30f, 1f / 60f, 1f / 144f };

    /// <summary>
    /// These points are tied to the level's layout: each must lie inside its zone, or the visits
    /// would enter nothing.
    /// </summary>
    private static readonly Vector3 LampPoint = new(0, 0.9f, 7);
    private static readonly Vector3 PitWarningPoint = new(0, 0.9f, 11.5f);
    private static readonly Vector3 StatuePoint = new(3.5f, 0.9f, 3);

    /// <summary>
    /// One full pass that ends with the hero outside. Each half lasts 0.2 s, about ten fixed steps,
    /// so the entry or exit has fired before the next move.
    /// </summary>
    private static void Visit(ZoneAlleyRig rig, Vector3 point)
    {
        rig.PutHero(point);
        rig.RunSeconds(0.2f);
        rig.PutHero(ZoneAlleyRig.Away);
        rig.RunSeconds(0.2f);
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void A_once_only_zone_fires_once_per_load_whatever_the_hero_does(float frameTime)
    {
        using var rig = new ZoneAlleyRig(frameTime);
        // Counting starts here, so this must come before the first visit.
        var lamp = rig.Count<RotateTowardsPlayerTriggerPresenter>("LampZone");
        Assert.False(rig.Find("LampLight").ActiveSelf);
        Visit(rig, LampPoint);
        Assert.True(rig.Find("LampLight").ActiveSelf);
        Visit(rig, LampPoint);
        // The death falls between the second and third visits, so the test covers both a plain
        // return and a return after dying. Neither adds to the one enter and one exit of the first
        // visit.
        rig.Bus.Publish(new PlayerDeathMessage());
        Visit(rig, LampPoint);
        Assert.Equal((1, 1), (lamp.Enters, lamp.Exits));
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void A_clear_on_death_zone_fires_again_after_death_and_a_new_entry(float frameTime)
    {
        using var rig = new ZoneAlleyRig(frameTime);
        var warning = rig.Count<RotateTowardsPlayerTriggerPresenter>("PitWarningZone");
        var presenter = rig.Presenter<RotateTowardsPlayerTriggerPresenter>("PitWarningZone");
        rig.PutHero(PitWarningPoint);
        rig.RunSeconds(0.2f);
        Assert.True(rig.Find("PitSign").ActiveSelf);
        // Dying inside re-arms the zone but does not end the entry: nothing fires until he has left.
        rig.Bus.Publish(new PlayerDeathMessage());
        rig.RunSeconds(0.2f);
        // Death leaves the entered state alone, which is why the hero has to go out before the
        // re-armed zone can fire.
        Assert.True(presenter.IsEntered);
        Assert.Equal(1, warning.Enters);
        rig.PutHero(ZoneAlleyRig.Away);
        rig.RunSeconds(0.2f);
        Assert.False(rig.Find("PitSign").ActiveSelf);
        Visit(rig, PitWarningPoint);
        // The first entry and the one after death make two.
        Assert.Equal(2, warning.Enters);
        // Spent again: without another death the next pass does nothing.
        Visit(rig, PitWarningPoint);
        Assert.Equal((2, 2), (warning.Enters, warning.Exits));
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void A_zone_that_is_not_once_only_fires_once_per_entry_exit_pair(float frameTime)
    {
        using var rig = new ZoneAlleyRig(frameTime);
        var statue = rig.Count<RotateTowardsPlayerTriggerPresenter>("StatueZone");
        for (var i = 0; i < 3; i++)
            Visit(rig, StatuePoint);
        Assert.Equal((3, 3), (statue.Enters, statue.Exits));
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void A_second_player_collider_changes_nothing_and_the_first_player_exit_ends_the_entry(float frameTime)
    {
        using var rig = new ZoneAlleyRig(frameTime);
        var statue = rig.Count<RotateTowardsPlayerTriggerPresenter>("StatueZone");
        var presenter = rig.Presenter<RotateTowardsPlayerTriggerPresenter>("StatueZone");
        rig.PutHero(StatuePoint);
        rig.RunSeconds(0.2f);
        // Placed beside the hero within the same zone while he stands still, so any extra enter
        // would come from this collider.
        var other = SecondPlayerCollider(rig, StatuePoint + new Vector3(0.8f, 0.5f, 0.8f));
        rig.RunSeconds(0.2f);
        Assert.Equal((1, 0), (statue.Enters, statue.Exits));
        // Only the second collider leaves. The hero has not moved, yet the count goes from (1, 0)
        // to (1, 1) and the zone is no longer entered.
        other.Transform.Position = new Vector3(20, 0, 0);
        rig.RunSeconds(0.2f);
        Assert.Equal((1, 1), (statue.Enters, statue.Exits));
        Assert.False(presenter.IsEntered);
    }

    [Fact]
    public void Colliders_not_tagged_player_never_enter()
    {
        using var rig = new ZoneAlleyRig();
        var statue = rig.Count<RotateTowardsPlayerTriggerPresenter>("StatueZone");
        var other = SecondPlayerCollider(rig, StatuePoint);
        // Retagged before any step runs, so physics never reports it as a player. Everything else
        // matches the collider of the test above, which leaves the tag as the only reason for
        // silence.
        other.Tag = "Untagged";
        rig.RunSeconds(0.2f);
        Assert.Equal(0, statue.Enters);
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void An_entry_waits_for_the_next_per_frame_step_and_an_exit_runs_in_the_physics_step(float frameTime)
    {
        using var rig = new ZoneAlleyRig(frameTime);
        var trampoline = rig.Presenter<TrampolineTriggerPresenter>("Trampoline");
        var holder = rig.Resolve<ITrampolineHolder>();
        // Sits on the trampoline's own object so that it hears the same trigger events as the
        // view.
        var probe = rig.Find("Trampoline").AddComponent<StepProbe>();
        probe.Read = () => holder.IsTriggered;
        rig.PutHero(rig.Inside("Trampoline"));
        rig.RunSeconds(0.2f);
        // Read in the fixed step right after the one whose physics reported the entry: not yet fired.
        Assert.True(holder.IsTriggered);
        // Null fails this check as well, so it also proves that the probe heard an entry.
        Assert.False(probe.FirstEnterValue);
        rig.PutHero(ZoneAlleyRig.Away);
        // A single step is enough for both the placement and the exit, which leaves no room for a
        // delayed exit.
        rig.RunSteps(1);
        // The physics step's exit is handled there and then, before any per-frame step.
        Assert.False(holder.IsTriggered);
        Assert.False(trampoline.IsEntered);
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void An_entry_and_an_exit_in_one_frame_leave_the_zone_not_entered(float frameTime)
    {
        using var rig = new ZoneAlleyRig(frameTime);
        var trampoline = rig.Presenter<TrampolineTriggerPresenter>("Trampoline");
        var counter = rig.Count<TrampolineTriggerPresenter>("Trampoline");
        var holder = rig.Resolve<ITrampolineHolder>();
        // Two fixed steps in one frame: in after the first, out after the second.
        rig.PutHero(rig.Inside("Trampoline"), ZoneAlleyRig.Away);
        // 0.04 s covers two fixed steps of 0.02 s, and each takes one of the two queued
        // placements.
        rig.Hero.Host.RunFrame(0.04f);
        rig.RunSeconds(0.2f);
        Assert.False(holder.IsTriggered);
        Assert.False(trampoline.IsEntered);
        // The entry is not swallowed by the quick exit: both events fire once, and the zone ends
        // up not entered.
        Assert.Equal((1, 1), (counter.Enters, counter.Exits));
        // The zone still works normally afterwards.
        rig.PutHero(rig.Inside("Trampoline"));
        rig.RunSeconds(0.2f);
        Assert.True(holder.IsTriggered);
    }

    [Fact]
    public void An_exit_while_not_entered_or_a_forced_exit_calls_nothing()
    {
        using var rig = new ZoneAlleyRig();
        var view = rig.View<TrampolineTriggerView>("Trampoline");
        var counter = rig.Count<TrampolineTriggerPresenter>("Trampoline");
        // Nobody has entered yet, so neither the view's reset nor the presenter's exit may raise
        // an event.
        view.ResetEnteredState();
        rig.Presenter<TrampolineTriggerPresenter>("Trampoline").ExitTrigger(null);
        Assert.Equal((0, 0), (counter.Enters, counter.Exits));
        // A forced exit ends an entry the hero has not physically left; he must leave and come back.
        rig.PutHero(rig.Inside("Trampoline"));
        rig.RunSeconds(0.2f);
        view.ResetEnteredState();
        Assert.False(rig.Resolve<ITrampolineHolder>().IsTriggered);
        // More time with the hero still inside shows that the zone does not enter him again by
        // itself.
        rig.RunSeconds(0.2f);
        Assert.Equal((1, 1), (counter.Enters, counter.Exits));
    }

    [Fact]
    public void An_entry_reported_before_the_presenter_is_initialised_fires_once_it_is()
    {
        // The slow frame rate lets two fixed steps fall into one frame, so physics can report the
        // entry before the per-frame step that sets up the presenter.
        using var rig = new ZoneAlleyRig(1f / 30f);
        var holder = rig.Resolve<ITrampolineHolder>();
        // The hero is settled here first, so the new zone appears around him and he never walks
        // into it.
        rig.PutHero(new Vector3(0, 0.9f, 20));
        rig.RunSeconds(0.2f);
        // A trampoline made around the hero now: its presenter is inited only at the next per-frame step.
        var zone = rig.Hero.Level!.CreateObject("LateTrampoline");
        zone.Layer = PhysicsLayers.IgnoreRaycast;
        zone.Transform.Position = new Vector3(0, 0.9f, 20);
        zone.Transform.LocalScale = new Vector3(2, 2, 2);
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var presenter = new TrampolineTriggerPresenter(rig.Bus, holder);
        var probe = zone.AddComponent<StepProbe>();
        // The setup data is null until the presenter is initialised, so this tells whether that
        // had happened when the entry was reported.
        probe.Read = () => presenter.SetupData is not null;
        var view = zone.AddComponent<TrampolineTriggerView>();
        view.Constructor(presenter);
        rig.RunSeconds(0.2f);
        // False shows that the report came too early; the two checks below show that the zone kept
        // it and fired later.
        Assert.False(probe.FirstEnterValue);
        Assert.True(presenter.IsEntered);
        Assert.True(holder.IsTriggered);
    }

    /// <summary>
    /// Makes a collider that zones take for the player by its tag and layer. The body is kinematic,
    /// so gravity and contacts do not move it and it stays where the test puts it.
    /// </summary>
    private static SceneObject SecondPlayerCollider(ZoneAlleyRig rig, Vector3 at)
    {
        var other = rig.Hero.Level!.CreateObject("SecondPlayer");
        other.Tag = "Player";
        other.Layer = PhysicsLayers.Player;
        other.Transform.Position = at;
        var body = other.AddComponent<RigidBody>();
        body.IsKinematic = true;
        other.AddComponent<SphereCollider>().Radius = 0.3f;
        return other;
    }

    /// <summary>Records a value read when its object hears its first hero entry (in the physics step).</summary>
    private sealed class StepProbe : SceneComponent, ITriggerHandler
    {
        public Func<bool>? Read { get; set; }

        /// <summary>
        /// Null until an entry is heard, which keeps "no entry" apart from a value that was read as
        /// false.
        /// </summary>
        public bool? FirstEnterValue { get; private set; }

        public void OnTriggerEnter(Collider other)
        {
            // Only the first player entry is kept, so later ones cannot overwrite the early
            // reading.
            if (FirstEnterValue is null && other.SceneObject.CompareTag("Player"))
                FirstEnterValue = Read?.Invoke();
        }

        public void OnTriggerExit(Collider other)
        {
        }
    }
}
