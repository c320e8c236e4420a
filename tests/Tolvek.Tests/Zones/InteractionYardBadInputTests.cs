/*
 * Adds wrongly configured zones to the interaction yard level and checks that each mistake gives a
 * single log line and a harmless result. MakeZone creates the trigger object, then the test adds
 * the view under test and hands it a presenter through Constructor, using services resolved from
 * the rig. Frames or physics steps are run next, with the hero or a stone moved to the shared Spot
 * to enter the zone. The log counts match on object paths, so names and parents matter.
 */
using System.Numerics;
using System.Reflection;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Zones;

/// <summary>Interaction and signal zones set up wrongly: one clear log line each, and the game goes on.</summary>
public sealed class InteractionYardBadInputTests
{
    /// <summary>
    /// Zones are centred here, and the hero or the stone is moved to the same point to be inside
    /// them; the stone waits 8 units further along Z to be outside.
    /// </summary>
    private static readonly Vector3 Spot = new(0, 0.9f, -6);

    private static ZoneAlleyRig Yard() =>
        new(scene: "scenes/test/InteractionYard.scene.json", rootInstaller: typeof(InteractionYardRootInstaller));

    /// <summary>
    /// Hangs the zone under the level's main parent, or under a new "Broken" object if the level
    /// has none. The expected log paths that begin with /MainParent rely on the first case. The
    /// view is left to the caller, because its type and presenter differ per test.
    /// </summary>
    private static SceneObject MakeZone(ZoneAlleyRig rig, string name)
    {
        var parent = rig.Hero.Level!.FindObjectById("mainParent") is { } main ? main : rig.Hero.Level.CreateObject("Broken");
        var zone = rig.Hero.Level.CreateObject(name, parent.Transform);
        zone.Layer = PhysicsLayers.IgnoreRaycast;
        zone.Transform.Position = Spot;
        zone.Transform.LocalScale = new Vector3(2, 2, 2);
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        return zone;
    }

    private static void Set(object target, string field, object? value) =>
        target.GetType().GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(target, value);

    [Fact]
    public void A_simple_interaction_naming_no_registered_zone_logs_one_error_with_its_path_and_does_nothing()
    {
        using var rig = Yard();
        var releases = 0;
        rig.Bus.Subscribe<ReleasePlayerInteractionMessage>(_ => releases++);
        var view = MakeZone(rig, "LostSwitch").AddComponent<SimpleInteractionView>();
        view.Constructor(new SimpleInteractionPresenter(rig.Bus, rig.Resolve<IPresentersCollector>(), rig.Resolve<IInteractionsHolder>()));
        rig.RunFrames(3);
        // Disabling the view and activating it by hand after the error must neither log it a
        // second time nor publish a release.
        view.Enabled = false;
        view.ActivateInteraction();
        rig.RunFrames(2);

        Assert.Equal(1, rig.Logs.Count(LogLevel.Error, "Simple interaction '/MainParent/LostSwitch'"));
        Assert.Equal(0, releases);
    }

    [Fact]
    public void A_pressing_collider_without_a_rigid_body_is_ignored_with_one_warning()
    {
        using var rig = Yard();
        var plate = MakeZone(rig, "MovingPlate");
        // The body sits on the plate, so the stone can remain a bare collider, which is the case
        // under test.
        plate.AddComponent<RigidBody>().IsKinematic = true;
        var presenter = new PressPlateTriggerPresenter(rig.Bus, ((Tolvek.Tests.UI.FakeSoundService)rig.Resolve<ISoundService>()));
        plate.AddComponent<PressPlateTriggerView>().Constructor(presenter);
        rig.RunFrames(3);
        var stone = rig.Hero.Level!.CreateObject("LooseStone");
        // With the pressing tag set, the missing rigid body is what is left to make the plate
        // ignore the stone.
        stone.Tag = PressPlateTriggerPresenter.PressingItemTag;
        stone.Transform.Position = Spot + new Vector3(0, 0, 8);
        stone.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);

        // The stone comes and goes twice, so a count of one shows that the warning is not repeated
        // for each contact.
        for (var i = 0; i < 2; i++)
        {
            stone.Transform.Position = Spot;
            rig.RunSteps(3);
            stone.Transform.Position = Spot + new Vector3(0, 0, 8);
            rig.RunSteps(3);
        }

        Assert.False(presenter.IsPressed);
        Assert.DoesNotContain(((Tolvek.Tests.UI.FakeSoundService)rig.Resolve<ISoundService>()).OneShots, s => s.Event == default);
        Assert.Equal(1, rig.Logs.Count(LogLevel.Warning, "'/LooseStone' has no rigid body"));
    }

    [Fact]
    public void An_aim_zone_without_a_target_releases_the_aim_with_one_warning()
    {
        using var rig = Yard();
        var aim = rig.Resolve<IMainCameraAimData>();
        var initial = aim.Transform;
        // The aim is first moved to the statue; without this, finding the initial transform at the
        // end would prove nothing.
        aim.SetTemporary(rig.Find("Statue").Transform);
        MakeZone(rig, "BlindAim").AddComponent<AimCameraObjectSwitchTriggerView>()
            .Constructor(new AimCameraObjectSwitchTriggerPresenter(rig.Bus, aim));
        rig.RunFrames(3);

        rig.PutHero(Spot);
        rig.RunSteps(3);

        Assert.Same(initial, aim.Transform);
        Assert.Equal(1, rig.Logs.Count(LogLevel.Warning, "'/MainParent/BlindAim' has no target"));
    }

    [Fact]
    public void A_lose_item_zone_without_its_point_puts_items_at_the_origin_with_one_warning()
    {
        using var rig = Yard();
        var lost = rig.Resolve<ILostDraggedItemHolder>();
        var places = new List<Vector3>();
        // Reads the position at the moment the flag turns true and skips the change back to false,
        // so the list has one entry per request to lose the item.
        lost.NeedToLooseItem.Subscribe(v => { if (v) places.Add(lost.PositionToPlaceItem); }, withCurrent: false);
        var view = MakeZone(rig, "NoPoint").AddComponent<LooseItemTriggerView>();
        view.Constructor(new LooseItemTriggerPresenter(rig.Bus, lost, rig.Resolve<IItemsToDragHolder>()));
        // Puts a crate in the hero's hands, so that there is an item to lose when he enters.
        rig.Resolve<IItemsToDragHolder>().HeldObjectData = new CarryingItem(Guid.NewGuid(), rig.Find("Crate1").Transform, ItemWeight.Light, Guid.Empty);

        rig.PutHero(Spot);
        rig.RunFrames(8);

        Assert.Equal(new[] { Vector3.Zero }, places);
        Assert.Equal(1, rig.Logs.Count(LogLevel.Warning, "'/MainParent/NoPoint' has no item position"));
    }
}
