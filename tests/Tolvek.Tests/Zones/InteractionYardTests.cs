/*
 * Plays through the pressure plate, the gate and the lamp of the yard level, from the hero or a
 * crate entering a zone to the visible effect. Each test builds its own rig, takes a zone's
 * presenter by object name, and moves bodies with Enter, Leave or direct positions. Frames or
 * steps must run after each move, since zones notice it only then. Results are read from the
 * presenters, the interactions holder, bus messages, recorded sounds and the positions of scene
 * objects.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Tests.Zones;

/// <summary>The interaction and signal zones of the interaction yard, with the shipped hero on the headless host.</summary>
public class InteractionYardTests
{
    /// <summary>
    /// The two ids must match the sounds set on the plate in the scene, because PlateSounds finds
    /// the plate's one-shots by them.
    /// </summary>
    private static readonly AudioEventReference PressSound = new(Guid.Parse("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3d11"));
    private static readonly AudioEventReference ReleaseSound = new(Guid.Parse("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3d12"));

    private static ZoneAlleyRig Yard() =>
        new(scene: "scenes/test/InteractionYard.scene.json", rootInstaller: typeof(InteractionYardRootInstaller));

    /// <summary>
    /// Keeps only the plate's two sounds, in the order they were played, so that other one-shots in
    /// the level cannot upset the comparisons.
    /// </summary>
    private static (AudioEventReference, Vector3)[] PlateSounds(Tolvek.Tests.UI.FakeSoundService sounds) =>
        sounds.OneShots.Where(s => s.Event == PressSound || s.Event == ReleaseSound).ToArray();

    /// <summary>
    /// Takes X and Z from the zone but a fixed height of 0.9, then runs six frames so that the
    /// entry is noticed before the caller checks anything.
    /// </summary>
    private static void Enter(ZoneAlleyRig rig, string zone)
    {
        var at = rig.Inside(zone);
        rig.PutHero(new Vector3(at.X, 0.9f, at.Z));
        rig.RunFrames(6);
    }

    private static void Leave(ZoneAlleyRig rig)
    {
        rig.PutHero(ZoneAlleyRig.Away);
        rig.RunFrames(6);
    }


    [Fact]
    public void Two_crates_press_once_release_when_the_last_leaves_and_a_picked_up_crate_counts_as_leaving()
    {
        using var rig = Yard();
        var plate = rig.Presenter<PressPlateTriggerPresenter>("BridgePlate");
        var sounds = ((Tolvek.Tests.UI.FakeSoundService)rig.Resolve<ISoundService>());
        int pressed = 0, released = 0;
        plate.SetupData!.OnPressed!.AddListener(() => pressed++);
        plate.SetupData.OnReleased!.AddListener(() => released++);
        var crate1 = rig.Find("Crate1");
        var crate2 = rig.Find("Crate2");
        var at = rig.Find("BridgePlate").Transform.Position;

        // The crates go 0.42 to either side of the centre so that both fit on the plate. Steps run
        // in between, so the second arrives on a plate that is already pressed and must not press
        // it again.
        crate1.Transform.Position = at + new Vector3(-0.42f, 0.4f, 0);
        rig.RunSteps(3);
        crate2.Transform.Position = at + new Vector3(0.42f, 0.4f, 0);
        rig.RunSteps(3);
        Assert.Equal(1, pressed);
        Assert.Equal(2, plate.PressingCount);
        Assert.Equal(new[] { (PressSound, Vector3.Zero) }, PlateSounds(sounds));

        // The crate has not moved, so the drop from 2 to 1 comes from the message alone. The plate
        // stays pressed because the second crate is still on it.
        rig.Bus.Publish(new ItemDraggedMessage(new CarryingItem(Guid.NewGuid(), crate1.Transform, ItemWeight.Light, Guid.Empty), false));
        Assert.Equal(1, plate.PressingCount);
        Assert.Equal(0, released);

        // The second crate was the last one counted, so the release comes now, although the first
        // still lies on the plate.
        crate2.Transform.Position = at + new Vector3(5, 0.4f, 0);
        rig.RunSteps(3);
        Assert.Equal(1, released);
        Assert.False(plate.IsPressed);
        Assert.Equal(new[] { (PressSound, Vector3.Zero), (ReleaseSound, Vector3.Zero) }, PlateSounds(sounds));

        // The picked-up crate leaving the plate later changes nothing.
        crate1.Transform.Position = at + new Vector3(-5, 0.4f, 0);
        rig.RunSteps(3);
        Assert.Equal(1, released);
        Assert.Equal(2, PlateSounds(sounds).Length);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_hero_presses_the_plate_only_while_it_reacts_to_him(bool reactOnCharacter, int presses)
    {
        using var rig = Yard();
        var plate = rig.Presenter<PressPlateTriggerPresenter>("BridgePlate");
        // The flag is changed after the level has loaded, so this also shows that the plate reads
        // it when the hero enters.
        plate.SetupData!.IsReactOnCharacter = reactOnCharacter;
        var pressed = 0;
        plate.SetupData.OnPressed!.AddListener(() => pressed++);

        Enter(rig, "BridgePlate");

        Assert.Equal(presses, pressed);
    }

    [Fact]
    public void With_the_plate_pressed_the_bridge_lowers_and_the_slab_sinks()
    {
        using var rig = Yard();
        var at = rig.Find("BridgePlate").Transform.Position;
        rig.Find("Crate1").Transform.Position = at + new Vector3(0, 0.4f, 0);
        // Gives the bridge and the slab time to finish moving; the ranges allow 0.05 around -0.1
        // for the bridge and 0.005 around 0.01 for the slab.
        rig.RunSeconds(1.5f);
        Assert.InRange(rig.Find("Bridge").Transform.Position.Y, -0.15f, -0.05f);
        Assert.InRange(rig.Find("Slab").Transform.LocalPosition.Y, 0.005f, 0.015f);
    }

    [Fact]
    public void A_once_only_interaction_opens_the_gate_releases_the_hero_and_switches_its_zone_off()
    {
        using var rig = Yard();
        var interactions = rig.Resolve<IInteractionsHolder>();
        var zone = rig.Presenter<InteractionActivationTriggerPresenter>("GateZone");
        var releases = 0;
        rig.Bus.Subscribe<ReleasePlayerInteractionMessage>(_ => releases++);

        Enter(rig, "GateZone");
        Assert.True(interactions.CanInteract);
        interactions.Interact();

        // No frame has run since Interact, so activation, the hero's release and switching the
        // zone off all happen inside that call. The holder gives up the interaction only after the
        // next frame.
        Assert.True(zone.IsActive.Value);
        Assert.Equal(1, releases);
        Assert.False(zone.IsEnable);
        rig.RunFrames(1);
        Assert.False(interactions.CanInteract);
        rig.RunSeconds(1.5f);
        Assert.InRange(rig.Find("Gate").Transform.Position.Y, 4.3f, 4.5f);
    }

    [Fact]
    public void A_reusable_interaction_toggles_the_lamp_and_every_interaction_releases_the_hero()
    {
        using var rig = Yard();
        var interactions = rig.Resolve<IInteractionsHolder>();
        var lamp = rig.Find("LampLight");
        var releases = 0;
        rig.Bus.Subscribe<ReleasePlayerInteractionMessage>(_ => releases++);

        Enter(rig, "LampZone");
        // Three uses take the lamp on, off and on again, with one release each. The zone stays
        // usable, unlike the gate's.
        interactions.Interact();
        Assert.True(lamp.ActiveSelf);
        interactions.Interact();
        Assert.False(lamp.ActiveSelf);
        interactions.Interact();
        Assert.True(lamp.ActiveSelf);
        Assert.Equal(3, releases);
        Assert.True(interactions.CanInteract);
    }

    [Fact]
    public void Disabling_a_zone_with_the_hero_inside_takes_the_interaction_until_he_enters_again()
    {
        using var rig = Yard();
        var interactions = rig.Resolve<IInteractionsHolder>();
        var zone = rig.Presenter<InteractionActivationTriggerPresenter>("LampZone");

        Enter(rig, "LampZone");
        zone.SetEnable(false);
        rig.RunFrames(1);
        Assert.False(interactions.CanInteract);
        // Disabling withdraws the interaction but keeps the zone marked as entered. Enabling it
        // again is therefore no new entry, and the hero has to leave and come back before he can
        // interact.
        Assert.True(zone.IsEntered);

        zone.SetEnable(true);
        rig.RunFrames(4);
        Assert.False(interactions.CanInteract);

        Leave(rig);
        Enter(rig, "LampZone");
        Assert.True(interactions.CanInteract);
    }

    [Fact]
    public void Disabling_the_zone_view_forces_the_hero_out_and_deactivates_one_frame_later_even_when_inactive()
    {
        using var rig = Yard();
        var interactions = rig.Resolve<IInteractionsHolder>();
        var zone = rig.Presenter<InteractionActivationTriggerPresenter>("LampZone");
        var values = new List<bool>();
        zone.IsActive.Subscribe(values.Add, withCurrent: false);

        Enter(rig, "LampZone");
        // The exit takes effect inside this assignment, while the deactivation waits for the next
        // frame. The subscriber then receives false although the zone was never activated, so the
        // notification does not depend on a change of value.
        rig.View<InteractionActivationTriggerView>("LampZone").Enabled = false;
        Assert.False(zone.IsEntered);
        Assert.Empty(values);
        rig.RunFrames(1);
        Assert.Equal(new[] { false }, values);
        Assert.False(interactions.CanInteract);
    }

    [Fact]
    public void Each_re_arm_of_an_interaction_zone_publishes_its_refresh()
    {
        using var rig = Yard();
        var zone = rig.Presenter<InteractionActivationTriggerPresenter>("GateZone");
        var refreshed = new List<Guid>();
        rig.Bus.Subscribe<InteractionActivationTriggerRefreshed>(m => refreshed.Add(m.Guid));

        // The hero is not in the zone and nothing was activated, yet each call publishes a
        // message; repeated calls are not merged into one.
        zone.RefreshTriggeredState();
        zone.RefreshTriggeredState();

        Assert.Equal(new[] { zone.Guid, zone.Guid }, refreshed);
    }

    [Fact]
    public void After_the_simple_interaction_is_destroyed_interacting_no_longer_releases_the_hero_or_disables_the_zone()
    {
        using var rig = Yard();
        var interactions = rig.Resolve<IInteractionsHolder>();
        var zone = rig.Presenter<InteractionActivationTriggerPresenter>("GateZone");
        var releases = 0;
        rig.Bus.Subscribe<ReleasePlayerInteractionMessage>(_ => releases++);
        rig.Find("GateInteraction").Destroy();
        // Lets the destruction finish before the hero enters, so that the interaction has dropped
        // its link to the zone.
        rig.RunFrames(2);
        // Makes sure the zone is enabled before the entry, whatever the destruction did to it.
        zone.SetEnable(true);

        Enter(rig, "GateZone");
        interactions.Interact();

        Assert.Equal(0, releases);
        Assert.True(zone.IsEnable);
        // The zone still activates by itself; the release and the switching off were the work of
        // the destroyed interaction.
        Assert.True(zone.IsActive.Value);
    }
}
