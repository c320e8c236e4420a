/*
 * Walks the hero in and out of the zones of one test scene and checks what each zone leaves behind
 * in the shared holders, on the message bus or on scene objects. Each test builds its own rig
 * through Yard and hooks up its recorders before the first entry, since they hear only what
 * happens after they subscribe. Enter and Leave queue a placement and then run frames, because a
 * placement takes effect only when the hero's next step consumes it. Tests of carried items also
 * put an item in the drag holder and read the losses gathered by RecordLosses.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Tests.Zones;

/// <summary>Lose-item, camera aim and shake, fear, player-enter and platform trigger zones of the interaction yard.</summary>
public class SignalZoneTests
{
    private static ZoneAlleyRig Yard() =>
        new(scene: "scenes/test/InteractionYard.scene.json", rootInstaller: typeof(InteractionYardRootInstaller));

    /// <summary>
    /// Keeps the zone's X and Z but fixes the height at 0.9, the same as Away, whatever the height
    /// of the zone's centre. Six frames of 1/60 s make 0.1 s, about five fixed steps of 0.02 s,
    /// which leaves room for the placement, the physics report and the per-frame step that fires
    /// the entry.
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

    /// <summary>
    /// A record, so the tests compare expected and actual losses by value.
    /// </summary>
    private sealed record Loss(bool Destroy, bool Home, Vector3 Position, Guid Dropped);

    /// <summary>
    /// Returns a live list that grows as the holder raises its flag. The other four values are read
    /// inside the callback, so a zone must fill them in before it raises NeedToLooseItem; a value
    /// set afterwards would be missed here. Changes back to false are not recorded.
    /// </summary>
    private static List<Loss> RecordLosses(ZoneAlleyRig rig)
    {
        var holder = rig.Resolve<ILostDraggedItemHolder>();
        var losses = new List<Loss>();
        holder.NeedToLooseItem.Subscribe(v =>
        {
            if (v)
                losses.Add(new Loss(holder.NeedToDestroy, holder.IsResetToInitialPlace, holder.PositionToPlaceItem, holder.IsAlreadyDroppedGuid));
        }, withCurrent: false);
        return losses;
    }

    /// <summary>
    /// Gives each carried item a fresh Guid, so a loss can be matched to the very item that was in
    /// hand.
    /// </summary>
    private static CarryingItem Carry(ZoneAlleyRig rig)
    {
        var item = new CarryingItem(Guid.NewGuid(), rig.Find("Crate1").Transform, ItemWeight.Light, Guid.Empty);
        rig.Resolve<IItemsToDragHolder>().HeldObjectData = item;
        return item;
    }

    [Theory]
    [InlineData("LoseDestroy", true, false, false)]
    [InlineData("LoseHome", false, true, false)]
    [InlineData("LoseToPoint", false, false, true)]
    public void A_lose_item_zone_takes_the_carried_item_at_the_entry_as_it_is_set(string zone, bool destroy, bool home, bool toPoint)
    {
        using var rig = Yard();
        var losses = RecordLosses(rig);
        Carry(rig);

        Enter(rig, zone);

        // Only the to-point case carries a position; the other two are expected to leave it at
        // zero.
        var point = toPoint ? rig.Find("LosePoint").Transform.Position : Vector3.Zero;
        Assert.Equal(new[] { new Loss(destroy, home, point, Guid.Empty) }, losses);
    }

    [Fact]
    public void An_ignore_in_hands_zone_takes_the_item_only_once_it_is_let_go_inside_and_forgets_it_on_exit()
    {
        using var rig = Yard();
        var losses = RecordLosses(rig);
        var holder = rig.Resolve<IItemsToDragHolder>();
        var item = Carry(rig);

        Enter(rig, "LoseIgnoreInHands");
        // Further steps inside with the item still held show that waiting alone does not trigger
        // the loss.
        rig.RunSteps(5);
        Assert.Empty(losses);

        // Clearing the held item is how the test lets go. The loss then names the item by its
        // Guid, unlike the zones above, which take it from the hands and report Guid.Empty.
        holder.HeldObjectData = default;
        rig.RunSteps(2);
        Assert.Equal(new[] { new Loss(false, true, Vector3.Zero, item.Guid) }, losses);

        // Carried in and out again: forgotten, so letting go outside takes nothing.
        Leave(rig);
        Carry(rig);
        Enter(rig, "LoseIgnoreInHands");
        Leave(rig);
        holder.HeldObjectData = default;
        Enter(rig, "LoseIgnoreInHands");
        rig.RunSteps(3);
        // Still the one loss from the first half, even after the empty-handed entry.
        Assert.Single(losses);
    }

    [Fact]
    public void The_aim_zone_points_the_camera_at_the_statue_and_death_or_exit_releases_it()
    {
        using var rig = Yard();
        var aim = rig.Resolve<IMainCameraAimData>();
        var statue = rig.Find("Statue").Transform;
        // Release means going back to whatever was aimed at before the entry, so that transform is
        // kept for comparison.
        var before = aim.Transform;

        Enter(rig, "StatueAimZone");
        Assert.Same(statue, aim.Transform);
        rig.Bus.Publish(new PlayerDeathMessage());
        Assert.Same(before, aim.Transform);

        Enter(rig, "StatueAimZone");
        Leave(rig);
        Assert.Same(before, aim.Transform);
    }

    [Fact]
    public void The_shake_zone_shakes_while_inside_and_stops_on_exit_and_when_its_view_is_disabled()
    {
        using var rig = Yard();
        var calls = new List<string>();
        rig.Bus.Subscribe<StartCameraShakeMessage>(m => calls.Add($"start {m.Data.Frequency} {m.Data.Amplitude} {m.Data.Time}"));
        rig.Bus.Subscribe<StopCameraShakeMessage>(_ => calls.Add("stop"));

        Enter(rig, "ShakeZone");
        Leave(rig);
        Enter(rig, "ShakeZone");
        // The hero is still inside here, so the final stop can come only from disabling the view.
        rig.View<ShakeCameraTriggerView>("ShakeZone").Enabled = false;

        Assert.Equal(new[] { "start 2 1.5 0", "stop", "start 2 1.5 0", "stop" }, calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fear_zone_frightens_the_hero_for_its_time_with_a_normal_facing_his_head_also_while_invulnerable(bool invulnerable)
    {
        using var rig = Yard();
        // Set before the entry, so that invulnerability is already in force when the zone decides
        // whether to frighten.
        rig.Resolve<IModifiersHolder>().IsInvulnerable = invulnerable;
        var debuffs = rig.Resolve<IDebuffsHolder>();
        var scared = rig.Resolve<IScaredTargetHolder>();
        var zone = rig.Find("FearZone").Transform.Position;

        // Near the zone first, then one step in from its -X side, as a player would walk in.
        rig.PutHero(new Vector3(zone.X - 1.6f, 0.9f, zone.Z));
        rig.RunSeconds(0.1f);
        rig.PutHero(new Vector3(zone.X - 0.8f, 0.9f, zone.Z));
        rig.RunSeconds(0.1f);

        Assert.True(debuffs.IsDebuffActive(DebuffType.Fear));
        // A face normal of the zone's box, on the side of the hero's head.
        var head = rig.Resolve<ICharacterSharedData>().HeadPoint;
        // The hero steps in from the -X side, so the normal must be (-1, 0, 0), within a distance
        // of 0.001 to allow for rounding.
        var normal = scared.ColliderNormal;
        Assert.True(Vector3.Distance(-Vector3.UnitX, normal) < 1e-3f, $"normal {normal}, head {head}");
        var applied = 0;
        // Subscribed once fear is already active and without the current value, so only a renewed
        // debuff would count. The hero stays in the zone for the 2.2 s, which shows that fear runs
        // out and is not applied again by standing there.
        debuffs.DebuffApplied.Subscribe(_ => applied++, withCurrent: false);
        rig.RunSeconds(2.2f);
        Assert.Equal(0, applied);
        Assert.False(debuffs.IsDebuffActive(DebuffType.Fear));
    }

    [Fact]
    public void Platform_triggers_publish_their_groups_on_every_entry_after_an_exit()
    {
        using var rig = Yard();
        var platforms = new List<string>();
        // Both message types go into one list to check their order too; the prefix tells the
        // invisible kind apart.
        rig.Bus.Subscribe<PlatformTriggerMessage>(m => platforms.Add(string.Join(",", m.GroupIds)));
        rig.Bus.Subscribe<InvisiblePlatformTriggerMessage>(m => platforms.Add("invisible " + string.Join(",", m.GroupIds)));

        Enter(rig, "PlatformTriggerA");
        Leave(rig);
        Enter(rig, "PlatformTriggerA");
        Leave(rig);
        Enter(rig, "PlatformTriggerI");

        Assert.Equal(new[] { "test_A", "test_A", "invisible test_I" }, platforms);
    }

    [Fact]
    public void Every_respawn_request_lights_the_player_enter_zone_marker()
    {
        using var rig = Yard();
        var marker = rig.Find("DeadMarker");
        Assert.False(marker.ActiveSelf);

        rig.Resolve<IRespawnHolder>().Respawn();

        // No frame runs after the request, so the marker must light up within the Respawn call
        // itself.
        Assert.True(marker.ActiveSelf);
    }
}
