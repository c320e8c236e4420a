/*
 * Checks that a trigger reports a body resting inside it once per step, both through the
 * ITriggerHandler callbacks and through the ColliderEvents stream. StayLog records the callbacks
 * in order while a local async loop counts the streamed ones. The ball is then moved out, put
 * back, and the zone disabled.
 */
using System.Numerics;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Physics;

public class TriggerStayTests
{
    private sealed class StayLog : SceneComponent, ITriggerHandler
    {
        public List<string> Lines { get; } = new();

        public void OnTriggerEnter(Collider other) => Lines.Add("enter " + other.Name);

        public void OnTriggerExit(Collider other) => Lines.Add("exit " + other.Name);

        public void OnTriggerStay(Collider other) => Lines.Add("stay " + other.Name);
    }

    [Fact]
    public void A_body_resting_in_a_trigger_stays_once_per_step_after_its_entry_and_never_after_its_exit()
    {
        using var f = new PhysicsFixture();
        f.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var zone = f.Box("zone", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), trigger: true);
        var log = zone.SceneObject.AddComponent<StayLog>();
        var stream = zone.SceneObject.AddComponent<ColliderEvents>();
        var streamed = 0;
        // The call runs up to its first await, so the loop is already waiting on the stream before
        // the ball exists.
        _ = Count(stream.TriggerStayed);
        var ball = f.Ball("ball", new Vector3(0, 0.5f, 0));

        // The first step gives the enter and the other five give a stay each.
        f.Steps(6);

        Assert.Equal("enter ball", log.Lines[0]);
        Assert.Equal(5, log.Lines.Count(l => l == "stay ball"));
        Assert.Equal(5, streamed);

        ball.Transform.Position = new Vector3(8, 0.5f, 0);
        f.Steps(3);
        Assert.Equal("exit ball", log.Lines[^1]);

        ball.Transform.Position = new Vector3(0, 0.5f, 0);
        f.Steps(2);
        zone.Enabled = false;
        // Cleared after the zone is disabled, so the stays logged while the ball was back inside
        // do not count.
        log.Lines.Clear();
        f.Steps(4);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("stay", StringComparison.Ordinal));

        async Task Count(IAsyncEnumerable<Collider> stays)
        {
            await foreach (var _ in stays)
                streamed++;
        }
    }
}
