using System.Numerics;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Xunit.Abstractions;

namespace Tolvek.Tests.Debuffs;

/// <summary>Once the pools are full, a trap placement and a slime drop allocate next to nothing.</summary>
public sealed class HazardAllocationTests
{
    private readonly ITestOutputHelper _output;

    public HazardAllocationTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void After_warm_up_a_trap_placement_and_a_slime_drop_allocate_only_their_colliders_re_enabling()
    {
        using var rig = new DebuffRig();
        var electrician = rig.Find("Electrician");
        var state = electrician.Composition.ResolveAll<IPatrollingNpcState>().OfType<SpawnElectricTrapsPatrollingNpcState>().Single();
        var slimer = rig.Find("Slimer").Object.GetComponentInChildren<SpawnSlimeAbilitySetupView>()!.Presenter!;
        rig.PlaceHero(new Vector3(-2f, 0f, 5f));
        rig.RunSteps(5);

        var placedCount = 0;
        long Placement()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            state.Enter(electrician.Processor).GetAwaiter().GetResult();
            var placed = state.PlacedTraps;
            placedCount = placed.Count;
            for (var i = 0; i < placed.Count; i++)
                ((ElectricTrapView)placed[i]).ForceDespawn();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        long Drop()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            slimer.Spawn();
            var children = rig.Slimes.Group.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var slime = children[i].SceneObject.GetComponent<SlimeView>()!;
                if (slime.SceneObject.ActiveInHierarchy)
                    slime.ForceDespawn();
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Warm-up: the pools, the reused lists and the loop's queues reach their size.
        for (var i = 0; i < 3; i++)
        {
            Placement();
            Drop();
            rig.RunSteps(2);
        }

        // The least of a few tries: a test running beside this one can add to this thread's count now and then (a
        // sink capturing every thread's log lines, say); an operation that allocates does so on every try.
        var placement = Enumerable.Range(0, 3).Select(_ => { var bytes = Placement(); rig.RunSteps(2); return bytes; }).Min();
        var drop = Enumerable.Range(0, 3).Select(_ => { var bytes = Drop(); rig.RunSteps(2); return bytes; }).Min();
        var trapCollider = ColliderEnableBytes(rig.Traps.Take());
        var slimeCollider = ColliderEnableBytes(rig.Slimes.Take());
        _output.WriteLine($"placement {placement} B for {placedCount} traps, drop {drop} B; " +
                          $"enabling a trap's collider {trapCollider} B, a slime's {slimeCollider} B");
        // Restarting a trap's countdown allocates nothing.
        var trap = rig.Traps.Take();
        long reset = long.MaxValue, placedEvent = long.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var beforeReset = GC.GetAllocatedBytesForCurrentThread();
            trap.Presenter!.Reset();
            var afterReset = GC.GetAllocatedBytesForCurrentThread();
            trap.Reset();
            reset = Math.Min(reset, afterReset - beforeReset);
            placedEvent = Math.Min(placedEvent, GC.GetAllocatedBytesForCurrentThread() - afterReset);
        }

        _output.WriteLine($"countdown restart {reset} B, with the placed event {placedEvent} B");
        trap.ForceDespawn();
        Assert.Equal(0, reset);
        // What is left is the physics world's for each re-enabled static trigger collider, and under 256 B of the
        // trap state's own placement (not yet found) per placement: a countdown allocating again adds far more.
        Assert.Equal(slimeCollider, drop);
        Assert.InRange(placement - placedCount * trapCollider, 0, 255);
    }

    private static long ColliderEnableBytes(SceneComponent owner)
    {
        var collider = owner.SceneObject.GetComponent<Collider>()!;
        collider.Enabled = false;
        var before = GC.GetAllocatedBytesForCurrentThread();
        collider.Enabled = true;
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
