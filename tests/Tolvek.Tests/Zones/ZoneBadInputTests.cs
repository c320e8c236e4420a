/*
 * Builds faulty zones at run time in the zone test level and checks that each is reported in the
 * log the expected number of times and has no wrong effect. A test makes the object with MakeZone,
 * adds a view, sets the view's private fields where needed and only then hands it a presenter
 * through Constructor. After running the hero or the clock, it compares the captured log and the
 * shared holders with what a harmless zone should leave.
 */
using System.Numerics;
using System.Reflection;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;
using Xunit;

namespace Tolvek.Tests.Zones;

/// <summary>Zones set up wrongly by a designer: one clear log line each, and the game goes on.</summary>
public sealed class ZoneBadInputTests
{
    /// <summary>
    /// Used both as the centre of the zones and as the hero's placement, so one PutHero puts him in
    /// every zone a test has made.
    /// </summary>
    private static readonly Vector3 Spot = new(0, 0.9f, 20);

    /// <summary>
    /// Hangs the zone under a new parent named Broken, which gives the '/Broken/&lt;name&gt;' path
    /// the log checks look for. The layer is set to IgnoreRaycast up front, so the default-layer
    /// warning does not mix with the message under test.
    /// </summary>
    private static SceneObject MakeZone(ZoneAlleyRig rig, string name, bool withCollider)
    {
        var parent = rig.Hero.Level!.CreateObject("Broken");
        var zone = rig.Hero.Level.CreateObject(name, parent.Transform);
        zone.Layer = PhysicsLayers.IgnoreRaycast;
        zone.Transform.Position = Spot;
        zone.Transform.LocalScale = new Vector3(3, 3, 3);
        if (withCollider)
            zone.AddComponent<BoxCollider>().IsTrigger = true;
        return zone;
    }

    /// <summary>
    /// Writes a private field by its name, as scene data would fill it. The lookup uses the
    /// target's own type, so a private field declared in a base class is not found, and renaming a
    /// field breaks the tests at run time and not at compile time.
    /// </summary>
    private static void Set(object target, string field, object value) =>
        target.GetType().GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(target, value);

    [Fact]
    public void A_zone_without_a_collider_logs_one_error_naming_its_path_and_stays_inert()
    {
        using var rig = new ZoneAlleyRig();
        var holder = rig.Resolve<ITrampolineHolder>();
        var zone = MakeZone(rig, "NoCollider", withCollider: false);
        zone.AddComponent<TrampolineTriggerView>().Constructor(new TrampolineTriggerPresenter(rig.Bus, holder));
        var edge = MakeZone(rig, "NoColliderEdge", withCollider: false);
        edge.AddComponent<SlideEndEdgeView>().Constructor(new SlideEndEdgePresenter(rig.Resolve<Tolvek.Data.ISlideEdgeHolder>()));
        rig.PutHero(Spot);
        rig.RunSeconds(0.3f);
        Assert.Equal(1, rig.Logs.Count(LogLevel.Error, "'/Broken/NoCollider' has no collider"));
        Assert.Equal(1, rig.Logs.Count(LogLevel.Error, "'/Broken/NoColliderEdge' has no collider"));
        // The total equals the two checked above, so no other error was logged, and 0.3 s of
        // frames with the hero at the spot did not repeat either one.
        Assert.Equal(2, rig.Logs.Messages(LogLevel.Error).Count());
        Assert.False(holder.IsTriggered);
    }

    [Fact]
    public void Zones_without_their_designer_transform_log_one_error_each_and_stay_inert()
    {
        using var rig = new ZoneAlleyRig();
        var player = rig.Resolve<Tolvek.Data.IPlayerTransformData>();
        var time = rig.Resolve<IAppTime>();
        var teleports = 0;
        // Declared after the rig, so it is disposed first, while the bus still belongs to a live
        // rig.
        using var subscription = rig.Bus.Subscribe<TeleportationMessage>(_ => teleports++);
        MakeZone(rig, "NoObjectToMove", true).AddComponent<MoveOnPlayerPositionTriggerView>()
            .Constructor(new MoveOnPlayerPositionTriggerPresenter(rig.Bus, player));
        MakeZone(rig, "NoObjectToRotate", true).AddComponent<RotateTowardsPlayerView>()
            .Constructor(new RotateTowardsPlayerTriggerPresenter(rig.Bus, player, time));
        MakeZone(rig, "NoTeleportPoint", true).AddComponent<TeleportationTriggerView>()
            .Constructor(new TeleportationTriggerPresenter(rig.Bus));
        // The three zones share this spot, so a single placement tries all of them at once.
        rig.PutHero(Spot);
        rig.RunSeconds(0.5f);
        Assert.Equal(1, rig.Logs.Count(LogLevel.Error, "'/Broken/NoObjectToMove' has no object to move"));
        Assert.Equal(1, rig.Logs.Count(LogLevel.Error, "'/Broken/NoObjectToRotate' has no object to rotate"));
        Assert.Equal(1, rig.Logs.Count(LogLevel.Error, "'/Broken/NoTeleportPoint' has no teleportation point"));
        // One error for each of the three zones and none besides, though the hero stood in them
        // for half a second.
        Assert.Equal(3, rig.Logs.Messages(LogLevel.Error).Count());
        Assert.Equal(0, teleports);
    }

    [Fact]
    public void Negative_geyser_times_count_as_zero_with_a_warning_each()
    {
        using var rig = new ZoneAlleyRig();
        var zone = MakeZone(rig, "BadGeyser", true);
        var view = zone.AddComponent<GeyserTriggerView>();
        Set(view, "_acceleration", 25f);
        Set(view, "_inactivityTime", -2f);
        Set(view, "_activityTime", -1f);
        var presenter = new GeyserTriggerPresenter(rig.Resolve<IAppTime>(), rig.Resolve<IGeyserStreamHolder>());
        var changes = 0;
        // Subscribed before Constructor, so the geyser's switch to active is counted as well.
        presenter.IsActive.Subscribe(_ => changes++, withCurrent: false);
        view.Constructor(presenter);
        rig.RunSeconds(1f);
        // The setup holds the corrected values: -2 and -1 both become 0, while the warnings quote
        // the numbers as they were set.
        Assert.Equal((0f, 0f), (presenter.SetupData!.InactivityTime, presenter.SetupData.ActivityTime));
        Assert.Equal(1, rig.Logs.Count(LogLevel.Warning, "'/Broken/BadGeyser': inactivity time -2 is negative"));
        Assert.Equal(1, rig.Logs.Count(LogLevel.Warning, "'/Broken/BadGeyser': activity time -1 is negative"));
        // Without an inactivity time the geyser is simply always on.
        Assert.Equal(1, changes);
        Assert.True(presenter.IsActive.Value);
    }

    [Fact]
    public void A_struggle_factor_of_zero_or_less_is_ignored_with_a_warning()
    {
        using var rig = new ZoneAlleyRig();
        var modifiers = rig.Resolve<IModifiersHolder>();
        var zone = MakeZone(rig, "BadMud", true);
        var view = zone.AddComponent<StruggleAreaTriggerView>();
        Set(view, "_walkSpeedFactor", 0f);
        Set(view, "_jumpSpeedFactor", 0.5f);
        Set(view, "_effectDelayAfterExitZone", 0.2f);
        view.Constructor(new StruggleAreaTriggerPresenter(rig.Bus, modifiers));
        rig.PutHero(Spot);
        rig.RunSeconds(0.3f);
        // Only the bad factor is dropped: the walk factor 0 leaves the speed at 1, while the valid
        // jump factor 0.5 on the same zone still applies.
        Assert.Equal((1f, 0.5f), (modifiers.WalkSpeedFactor, modifiers.JumpSpeedFactor));
        Assert.Equal(1, rig.Logs.Count(LogLevel.Warning, "'/Broken/BadMud': walk speed factor 0 is 0 or less; ignored"));
        rig.PutHero(ZoneAlleyRig.Away);
        // Longer than the 0.2 s delay after leaving, so the jump factor must be back to 1 by the
        // check below.
        rig.RunSeconds(0.5f);
        Assert.Equal((1f, 1f), (modifiers.WalkSpeedFactor, modifiers.JumpSpeedFactor));
    }

    [Fact]
    public void A_zone_on_the_default_layer_is_moved_off_it_with_a_warning()
    {
        using var rig = new ZoneAlleyRig();
        var zone = MakeZone(rig, "DefaultLayerZone", true);
        // Overrides the layer chosen by MakeZone. This has to happen before the view is set up,
        // since the layer is checked there: the assertions follow without a frame being run.
        zone.Layer = PhysicsLayers.Default;
        zone.AddComponent<TrampolineTriggerView>().Constructor(new TrampolineTriggerPresenter(rig.Bus, rig.Resolve<ITrampolineHolder>()));
        Assert.Equal(PhysicsLayers.IgnoreRaycast, zone.Layer);
        Assert.Equal(1, rig.Logs.Count(LogLevel.Warning, "Current layer of DefaultLayerZone is Default. Changing to Ignore Raycast"));
        // Rays of the default query mask pass the zone now.
        rig.RunSteps(1);
        // The ray runs from z 15 to z 22, past the zone at z 20, and asks for triggers to be hit.
        // A miss is therefore owed to the layer mask and not to the collider being a trigger.
        var isHit = rig.Hero.Physics.Raycast(new Vector3(0, 2, 15), Vector3.UnitZ, out var hit, 7f, PhysicsLayers.DefaultQueryMask,
            QueryTriggers.Collide);
        // A hit on some other object along the ray is allowed; only the zone itself must not be
        // found.
        Assert.False(isHit && hit.Collider!.SceneObject == zone);
    }
}
