/*
 * Moves tagged and untagged bodies in and out of a trigger zone and checks what the player-only
 * streams and components report. ZoneListener sits on the zone's object and copies the names from
 * both streams into lists, while the component tests subscribe to a reactive value instead. A
 * listener must be started before the movement it should hear. Enter and Leave run physics steps
 * themselves, so the lists can be read right after them.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public class PlayerTriggerTests
{
    /// <summary>A zone behaviour that collects what its object's player-only streams deliver.</summary>
    private sealed class ZoneListener : SceneComponent
    {
        public List<string> Entries { get; } = new();

        public List<string> Exits { get; } = new();

        /// <summary>
        /// Starts both loops without awaiting them. Each loop runs up to its first wait before this
        /// returns, so entries that follow are caught.
        /// </summary>
        public void Listen()
        {
            Collect(this.GetAsyncPlayerEnterTrigger(), Entries).Forget();
            Collect(this.GetAsyncPlayerExitTrigger(), Exits).Forget();
        }

        /// <summary>
        /// The destroy token ends the loop together with this component, so no loop keeps waiting
        /// on a zone that is gone.
        /// </summary>
        private async Task Collect(IAsyncEnumerable<Collider> stream, List<string> into)
        {
            await foreach (var collider in stream.WithCancellation(DestroyCancellationToken))
                into.Add(collider.Name);
        }
    }

    [Fact]
    public void Only_colliders_tagged_player_reach_the_streams_once_per_entry_and_exit()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Zone();
        var listener = zone.SceneObject.AddComponent<ZoneListener>();
        listener.Listen();
        var hero = scene.Mover("Hero", ColliderExtension.PlayerTag);
        var crate = scene.Mover("Crate", SceneObject.Untagged);
        // Movers are created at the origin. Parking them at z -5 and running steps lets physics
        // see them outside the zone, which spans z 4 to 6, before the first entry.
        scene.Leave(hero);
        scene.Leave(crate);

        scene.Enter(crate);
        scene.Enter(hero);
        scene.Leave(hero);
        scene.Leave(crate);
        scene.Enter(hero);

        // The hero enters twice and leaves once. The crate's own entry and exit add nothing, as it
        // lacks the player tag.
        Assert.Equal(new[] { "Hero", "Hero" }, listener.Entries);
        Assert.Equal(new[] { "Hero" }, listener.Exits);
        Assert.True(hero.IsCollidedWithPlayer());
        Assert.False(crate.IsCollidedWithPlayer());
    }

    [Fact]
    public void Users_on_one_object_share_one_trigger_and_a_late_listener_misses_earlier_entries()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Zone();
        var first = zone.SceneObject.AddComponent<ZoneListener>();
        var second = zone.SceneObject.AddComponent<ZoneListener>();
        var hero = scene.Mover("Hero", ColliderExtension.PlayerTag);
        scene.Leave(hero);

        first.Listen();
        scene.Enter(hero);
        scene.Leave(hero);
        // The second listener starts after the first visit is over, so it hears one entry where
        // the first hears two.
        second.Listen();
        scene.Enter(hero);

        // Both components ask for the trigger of the same object and get one instance; the two
        // checks below show that no second trigger component was added.
        Assert.Same(first.GetAsyncPlayerEnterTrigger(), second.GetAsyncPlayerEnterTrigger());
        Assert.Single(zone.SceneObject.GetComponents<AsyncPlayerEnterTrigger>());
        Assert.Single(zone.SceneObject.GetComponents<AsyncPlayerExitTrigger>());
        Assert.Equal(new[] { "Hero", "Hero" }, first.Entries);
        Assert.Equal(new[] { "Hero" }, second.Entries);
    }

    [Fact]
    public void The_last_entry_component_passes_on_entries_only_while_enabled_and_every_entry_notifies()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Zone();
        var component = zone.SceneObject.AddComponent<PlayerEnterTriggerComponent>();
        var exitComponent = zone.SceneObject.AddComponent<PlayerExitTriggerComponent>();
        var heard = new List<string?>();
        // Without the current value, the list holds only real notifications and not the value
        // present at subscription.
        component.IsEnter.Subscribe(c => heard.Add(c?.Name), withCurrent: false);
        var hero = scene.Mover("Hero", ColliderExtension.PlayerTag);
        scene.Leave(hero);

        scene.Enter(hero);
        scene.Leave(hero);
        // The same collider is stored again here. The value does not change, yet the subscriber
        // must be told a second time.
        scene.Enter(hero);
        Assert.Equal(new[] { "Hero", "Hero" }, heard);
        Assert.Same(hero, exitComponent.IsExit.Value);

        component.Enabled = false;
        scene.Leave(hero);
        scene.Enter(hero);
        Assert.Equal(2, heard.Count);

        component.Enabled = true;
        // The hero is still inside from the entry that was ignored, so it has to leave before it
        // can enter anew.
        scene.Leave(hero);
        scene.Enter(hero);
        Assert.Equal(3, heard.Count);
        Assert.Same(hero, component.IsEnter.Value);
    }

    [Fact]
    public void Streams_end_when_their_object_is_destroyed()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Zone();
        var trigger = zone.GetAsyncPlayerEnterTrigger();
        var names = new List<string>();

        async Task Run()
        {
            // No token is passed, so the loop can only end because the trigger itself completes
            // the stream.
            await foreach (var collider in trigger)
                names.Add(collider.Name);
        }

        // The call returns at the first wait, so the loop is already listening when the object is
        // destroyed.
        var run = Run();
        zone.SceneObject.Destroy();
        scene.Steps(1);

        // The loop has to finish normally, neither faulted nor cancelled, and leave no listener
        // behind.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Empty(names);
        Assert.Equal(0, trigger.ListenerCount);
    }
}
