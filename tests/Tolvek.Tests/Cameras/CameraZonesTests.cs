/*
 * Runs the camera-zones level with a real hero and checks how the cameras react to him. Zones
 * loads the level, looks up rigs by object name, counts their events and places the hero. Most
 * tests put him at a spot, let some steps or seconds pass and then read priorities, targets or
 * positions; others publish a message or switch an object directly. Coordinates and object names
 * come from the level's scene file, so a change there can break these tests.
 */
using System.Numerics;
using System.Reflection;
using Tolvek.Data;
using Tolvek.Engine.Cameras;
using Tolvek.Engine.Culling;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Cameras;

/// <summary>The camera rigs, the main camera switch, the culling camera and the billboard of the camera-zones level.</summary>
public class CameraZonesTests
{
    private const string Level = "test/levels/CameraZones.scene.json";

    private sealed class Zones : IDisposable
    {
        public Zones()
        {
            Rig = new HeroRig(extraRootInstallers: typeof(CameraZonesRootInstaller)).LoadLevel(Level);
            // A few steps let the freshly loaded level settle before a test reads its starting
            // state.
            Rig.RunSteps(5);
        }

        public HeroRig Rig { get; }

        public TriggeredVirtualCameraView View(string rig) => Rig.Find(rig).GetComponent<TriggeredVirtualCameraView>()!;

        public VirtualCamera Camera(string rig) => View(rig).MainVirtualCamera!;

        /// <summary>Counts the rig's enter and exit events from now on.</summary>
        public (Func<int> Enters, Func<int> Exits) Count(string rig)
        {
            // The listeners and the returned functions share these two locals, so a call to
            // enters() or exits() gives the count at that moment, not the one at the time of
            // registration.
            var view = View(rig);
            var enters = 0;
            var exits = 0;
            Event(view, "_onEnter").AddListener(() => enters++);
            Event(view, "_onExit").AddListener(() => exits++);
            return (() => enters, () => exits);
        }

        /// <summary>Puts the hero at <paramref name="at"/> (his feet) and lets the physics see it.</summary>
        public void Put(Vector3 at)
        {
            // The body's position lies RideHeight above the feet, so the offset lets callers give
            // plain floor coordinates.
            Rig.Player!.Transform.Position = at + new Vector3(0, Rig.Config.RideHeight, 0);
            // Without this, speed left from falling or an earlier placement would carry the hero
            // away from the chosen spot.
            Rig.Body.Velocity = Vector3.Zero;
            // Trigger enter and exit are found by the physics steps, not by setting the position.
            Rig.RunSteps(3);
        }

        public void Dispose() => Rig.Dispose();

        private static SceneEvent Event(TriggeredVirtualCameraView view, string name)
        {
            // The events are private, so they are reached by field name. Renaming _onEnter or
            // _onExit in the view compiles but breaks the counting tests.
            var field = typeof(TriggeredVirtualCameraView).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!;
            // A rig without an authored event has null here. The new event is stored in the view,
            // because a listener on an object the view does not hold would never be called.
            if (field.GetValue(view) is not SceneEvent e)
            {
                e = new SceneEvent();
                field.SetValue(view, e);
            }

            return e;
        }
    }

    [Fact]
    public void Entering_raises_the_rig_to_1000_and_leaving_drops_it_to_500_then_off_after_the_deactivation_time()
    {
        using var zones = new Zones();
        var camera = zones.Camera("CorridorRig");
        var (enters, exits) = zones.Count("CorridorRig");
        // The starting state: the camera object is off and already carries the low priority of
        // 500.
        Assert.False(camera.SceneObject.ActiveSelf);
        Assert.Equal(500, camera.Priority);

        zones.Put(new Vector3(0, 0, 9));
        Assert.True(camera.SceneObject.ActiveSelf);
        Assert.Equal(1000, camera.Priority);
        Assert.Equal(1, enters());
        // Priority 1000 makes it the camera the system picks, which is the purpose of raising it.
        Assert.Same(camera, VirtualCameraSystem.Of(zones.Rig.Host.Runtime).Best());

        // Leaving lowers the priority at once, while switching the object off waits for the
        // deactivation time.
        zones.Put(new Vector3(0, 0, 1));
        Assert.Equal(500, camera.Priority);
        Assert.Equal(1, exits());
        Assert.True(camera.SceneObject.ActiveSelf, "the view stays with the rig until the deactivation time has passed");
        // Together with the steps in Put this stays below the half second, so the camera must
        // still be on.
        zones.Rig.RunSeconds(0.3f);
        Assert.True(camera.SceneObject.ActiveSelf);

        // Back in before the half second ran out: the camera never goes off.
        zones.Put(new Vector3(0, 0, 9));
        // Longer than the deactivation time: a countdown that coming back had not cancelled would
        // switch the camera off here.
        zones.Rig.RunSeconds(0.6f);
        Assert.True(camera.SceneObject.ActiveSelf);
        Assert.Equal(1000, camera.Priority);

        zones.Put(new Vector3(0, 0, 1));
        zones.Rig.RunSeconds(0.6f);
        Assert.False(camera.SceneObject.ActiveSelf);
        // The hero went in twice and out twice, and the cancelled countdown added no event of its
        // own.
        Assert.Equal((2, 2), (enters(), exits()));
        Assert.NotSame(camera, VirtualCameraSystem.Of(zones.Rig.Host.Runtime).Best());
    }

    [Fact]
    public void An_exit_without_an_enter_still_invokes_the_exit_event_and_rearms_the_switch_off()
    {
        using var zones = new Zones();
        var (enters, exits) = zones.Count("PitRig");
        var zone = zones.Rig.Find("PitRig").Transform.Find("Group/Zone")!.SceneObject.GetComponent<CameraZoneTriggersHandlerView>()!;

        // Called directly, without the hero ever having been inside, so the view gets an exit with
        // no enter before it.
        zone.Exit();

        Assert.Equal((0, 1), (enters(), exits()));
        // The countdown runs although the rig was never raised, so the view does not check for an
        // earlier enter.
        Assert.True(zones.View("PitRig").IsDeactivating);
        Assert.Equal(500, zones.Camera("PitRig").Priority);
    }

    [Fact]
    public void Two_overlapping_zones_of_one_rig_are_not_counted()
    {
        using var zones = new Zones();
        var camera = zones.Camera("TwinRig");
        var (enters, exits) = zones.Count("TwinRig");

        // The three spots differ in the zones they touch: z = 39 lies in the first only, 42 in
        // both and 44.5 in the second only.
        zones.Put(new Vector3(0, 0, 39));
        Assert.Equal(1000, camera.Priority);
        // Into the second zone as well: nothing changes.
        zones.Put(new Vector3(0, 0, 42));
        Assert.Equal((1, 0), (enters(), exits()));
        // Out of the first while still inside the second: the rig goes off.
        zones.Put(new Vector3(0, 0, 44.5f));
        // One exit is enough to drop the rig. A view that counted zones would still hold 1000
        // here.
        Assert.Equal(500, camera.Priority);
        Assert.Equal((1, 1), (enters(), exits()));
        // Into the first again: on.
        zones.Put(new Vector3(0, 0, 42));
        Assert.Equal(1000, camera.Priority);
        Assert.Equal((2, 1), (enters(), exits()));
    }

    [Fact]
    public void Targets_follow_the_main_camera_aim_unless_the_rig_keeps_its_authored_ones()
    {
        using var zones = new Zones();
        var aim = zones.Rig.Root.Resolve<IMainCameraAimData>();
        var point = zones.Rig.Find("CameraPoint").Transform;
        Assert.Same(point, aim.Transform);
        Assert.Same(point, zones.Camera("CorridorRig").Follow);
        Assert.Same(point, zones.Camera("CorridorRig").LookAt);
        Assert.Same(point, zones.Camera("RailRig").Follow);
        // Not every rig is given the aim: the Follow of this one stays empty.
        Assert.Null(zones.Camera("PitRig").Follow);
        var authored = zones.Rig.Find("AuthoredTarget").Transform;
        Assert.Same(authored, zones.Camera("AuthoredRig").Follow);

        // A temporary aim (a cut-scene's stand-in) is taken again; the authored rig still keeps its own.
        var standIn = new SceneObject("StandIn").Transform;
        // No step runs between this call and the checks, so the rigs must take the new aim at the
        // moment it changes.
        aim.SetTemporary(standIn);
        Assert.Same(standIn, zones.Camera("CorridorRig").LookAt);
        Assert.Same(authored, zones.Camera("AuthoredRig").LookAt);
        // Release brings back the aim from before the temporary one, without anyone naming it
        // again.
        aim.Release();
        Assert.Same(point, zones.Camera("CorridorRig").LookAt);
    }

    [Fact]
    public void A_projected_zone_rig_repeats_the_aims_movement_from_its_look_from_frame()
    {
        using var zones = new Zones();
        // The spot is off the centre line, so the sideways part of the movement is tested too.
        zones.Put(new Vector3(1, 0, 41));
        // The camera point trails the hero, so it gets a second to come to rest before positions
        // are compared.
        zones.Rig.RunSeconds(1f);
        var aim = zones.Rig.Root.Resolve<IMainCameraAimData>().Transform!.Position;
        var group = zones.Rig.Find("TwinRig").Transform.Find("Group")!;
        var lookFrom = zones.Rig.Find("LookFrom").Transform;

        // The aim is expressed in the group's frame and the same local offset is applied in the
        // LookFrom frame. With unit scales, an aim 1 unit along the group's local X puts the
        // camera 1 unit along LookFrom's local X.
        var expected = lookFrom.TransformPoint(group.InverseTransformPoint(aim));

        Assert.True(Vector3.Distance(expected, zones.Camera("TwinRig").Transform.Position) < 0.05f,
            $"{zones.Camera("TwinRig").Transform.Position} against {expected}");
        // Confirms the setup: the comparison above would say little if the aim were far from the
        // zone.
        Assert.True(Vector3.Distance(aim, group.Position) < 2f, "the aim is inside the zone");
    }

    [Fact]
    public void The_main_camera_is_registered_and_switched_by_the_cut_scene_message()
    {
        using var zones = new Zones();
        var camera = zones.Rig.Find("Main Camera").GetComponent<Engine.Rendering.Camera>()!;
        Assert.Same(camera, zones.Rig.Root.Resolve<ICameraData>().MainCamera.Value);
        Assert.True(camera.DepthTextureRequested);

        zones.Rig.Bus.Publish(new MainCameraActiveChangedMessage(false));
        Assert.False(camera.Enabled);
        // Cleared by hand, so that the last check proves that switching on requests the depth
        // texture again and does not merely find the old value.
        camera.DepthTextureRequested = false;
        zones.Rig.Bus.Publish(new MainCameraActiveChangedMessage(true));
        Assert.True(camera.Enabled);
        Assert.True(camera.DepthTextureRequested);
    }

    [Fact]
    public void A_culling_camera_view_takes_the_culling_while_enabled_and_gives_it_back()
    {
        using var zones = new Zones();
        var group = zones.Rig.Find("CulledLamps").GetComponent<CullingGroup>()!;
        var side = zones.Rig.Find("SideCamera");

        // A reset before any change leaves the group as it was.
        zones.Rig.Bus.Publish(new MainCullingCameraResetMessage());
        Assert.Null(group.TargetCamera);
        Assert.Null(group.DistanceReference);

        // Switching the object on enables its view, which takes over both the camera and the
        // distance reference at once, with no step in between.
        side.SetActive(true);
        Assert.Same(side.GetComponent<Engine.Rendering.Camera>(), group.TargetCamera);
        Assert.Same(side.Transform, group.DistanceReference);

        // Both values return to null, which is what they held before the view took them.
        side.SetActive(false);
        Assert.Null(group.TargetCamera);
        Assert.Null(group.DistanceReference);
    }

    [Fact]
    public void The_sign_turns_parallel_to_the_main_camera_view()
    {
        using var zones = new Zones();
        var camera = zones.Rig.Find("Main Camera").Transform;
        zones.Put(new Vector3(0, 0, 9));
        zones.Rig.RunSeconds(1f);

        var sign = zones.Rig.Find("Sign").Transform;
        // The sign faces the same way as the camera instead of pointing at it. A dot product of
        // 0.999 allows about 2.6 degrees between the two directions.
        Assert.True(Vector3.Dot(sign.Forward, camera.Forward) > 0.999f, $"{sign.Forward} against {camera.Forward}");
    }

    [Fact]
    public void A_rig_without_its_main_virtual_camera_or_group_logs_one_error_and_stays_off()
    {
        // Other errors may be in the log as well, so the messages are filtered by the object's
        // name below.
        using var log = Log.Capture();
        using var zones = new Zones();
        var broken = new SceneObject("BrokenRig");
        // Added in code with none of its references set, which is the broken setup under test.
        var view = broken.AddComponent<TriggeredVirtualCameraView>();
        zones.Rig.RunSteps(3);

        var errors = log.Messages(LogLevel.Error).Where(m => m.Contains("BrokenRig", StringComparison.Ordinal)).ToList();
        // Several steps have run by now, so a view that complained on every step would show more
        // than one error.
        Assert.Single(errors);
        Assert.Contains("main virtual camera", errors[0], StringComparison.Ordinal);
        Assert.False(view.IsDeactivating);
    }
}
