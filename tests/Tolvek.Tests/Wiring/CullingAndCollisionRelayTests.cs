/*
 * Exercises three relay components on a headless host: one switches objects with camera
 * visibility, the other two forward trigger contacts as events. Each test builds its own scene,
 * fills private fields by name, then moves bodies and runs frames. Results are read from an active
 * flag, a text log or a hit counter, so the expectations depend on how much time runs between the
 * steps.
 */
using System.Numerics;
using Tolvek.Engine.Culling;
using Tolvek.Engine.Events;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Tests.UI;

namespace Tolvek.Tests.Wiring;

public class CullingAndCollisionRelayTests
{
    [Fact]
    public void Delayed_culling_keeps_objects_on_through_a_short_blink_and_switches_them_on_again_at_once()
    {
        using var host = new HeadlessHost();
        RenderWorld.Of(host.Runtime).Screen = new HeadlessScreen { Width = 400, Height = 400 };
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().FieldOfView = 90f;
        new SceneObject("Culling").AddComponent<CullingGroup>();
        var decoration = new SceneObject("Decoration");
        var watched = new SceneObject("Watched");
        // Kept inactive until the relay's list is filled, so the component is enabled with its
        // objects already in place.
        watched.SetActive(false);
        watched.Transform.Position = new Vector3(0, 0, 10);
        watched.AddComponent<CullingTarget>();
        var relay = watched.AddComponent<CullingTargetSceneObjectsWithDelay>();
        ContentRig.SetField(relay, "_sceneObjects", new[] { decoration });
        watched.SetActive(true);
        host.RunFrame();

        // Out of view for less than the timeout.
        watched.Transform.Position = new Vector3(0, 0, -10);
        // Three frames out of view, then 0.3 s back in view: the long wait would expose a
        // switch-off still pending from the blink.
        host.RunFrames(3);
        watched.Transform.Position = new Vector3(0, 0, 10);
        host.RunSeconds(0.3f);
        Assert.True(decoration.ActiveSelf);

        watched.Transform.Position = new Vector3(0, 0, -10);
        // Five frames out of view are still inside the timeout and 0.1 s more goes past it, so a
        // changed timeout or default frame length can break either assertion.
        host.RunFrames(5);
        Assert.True(decoration.ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.False(decoration.ActiveSelf);

        watched.Transform.Position = new Vector3(0, 0, 10);
        host.RunFrame();
        Assert.True(decoration.ActiveSelf);
    }

    [Fact]
    public void Player_zone_relay_raises_each_list_once_per_entry_and_exit_also_after_a_switch_off_and_on()
    {
        using var host = new HeadlessHost();
        PhysicsWorld.Install(host.Runtime);
        var zone = new SceneObject("Zone");
        zone.SetActive(false);
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var relay = zone.AddComponent<CollideWithPlayerEvents>();
        zone.SetActive(true);
        var log = new List<string>();
        WiringParts.Record(relay, "_onPlayerEnterCallback", log, "in");
        WiringParts.Record(relay, "_onPlayerExitCallback", log, "out");
        var hero = new SceneObject("Hero") { Tag = "Player" };
        hero.Transform.Position = new Vector3(0, 0, 5);
        hero.AddComponent<BoxCollider>();
        var body = hero.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var other = new SceneObject("Crate");
        other.Transform.Position = new Vector3(0, 0, -5);
        other.AddComponent<BoxCollider>();
        other.AddComponent<RigidBody>().IsKinematic = true;

        // Puts a body at the zone's centre and takes it out again, with three frames at each place
        // for the contact to be noticed. The bodies are kinematic, so only these teleports move
        // them.
        void Visit(SceneObject who)
        {
            who.GetComponent<RigidBody>()!.Teleport(Vector3.Zero, Quaternion.Identity);
            host.RunFrames(3);
            who.GetComponent<RigidBody>()!.Teleport(new Vector3(0, 0, 5), Quaternion.Identity);
            host.RunFrames(3);
        }

        Visit(hero);
        Visit(other);
        // The zone is empty here, so switching it must add nothing to the log. The hero's two
        // visits give the four entries and the crate, which lacks the player tag, gives none.
        zone.SetActive(false);
        host.RunFrames(2);
        zone.SetActive(true);
        host.RunFrames(2);
        Visit(hero);
        Assert.Equal("in out in out", string.Join(' ', log));
    }

    [Fact]
    public void Collision_relay_hears_only_the_expected_tag()
    {
        using var host = new HeadlessHost();
        PhysicsWorld.Install(host.Runtime);
        var plate = new SceneObject("Plate");
        plate.SetActive(false);
        plate.AddComponent<BoxCollider>().IsTrigger = true;
        var relay = plate.AddComponent<CollideEventComponent>();
        ContentRig.SetField(relay, "_expectedObjectTag", "Stone");
        plate.SetActive(true);
        var hits = 0;
        ContentRig.Field<SceneEvent>(relay, "_onCollided").AddListener(() => hits++);
        foreach (var tag in new[] { "Stone", "Untagged", "Stone" })
        {
            // Each body starts 3 units above the plate, falls through the trigger and is destroyed
            // before the next one is made. Two of the three carry the expected tag, hence two
            // hits.
            var stone = new SceneObject(tag) { Tag = tag };
            stone.Transform.Position = new Vector3(0, 3, 0);
            stone.AddComponent<SphereCollider>().Radius = 0.3f;
            stone.AddComponent<RigidBody>();
            host.RunSeconds(1.5f, 0.02f);
            stone.Destroy();
            host.RunFrame();
        }

        Assert.Equal(2, hits);
    }
}
