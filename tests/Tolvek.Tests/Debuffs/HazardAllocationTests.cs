using System.Numerics;
using Tolvek.Gameplay;
using Xunit.Abstractions;

namespace Tolvek.Tests.Debuffs;

/// <summary>Once the pools are full, a trap placement and a slime drop allocate nothing.</summary>
public sealed class HazardAllocationTests
{
    private readonly ITestOutputHelper _output;

    public HazardAllocationTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void After_warm_up_a_trap_placement_a_slime_drop_and_a_countdown_restart_allocate_nothing()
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
        _output.WriteLine($"placement {placement} B for {placedCount} traps, drop {drop} B");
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
        Assert.Equal(0, placedEvent);
        // Each placed trap's and slime's trigger collider is enabled again with the body and shapes it kept.
        Assert.True(placedCount > 1, $"{placedCount} trap(s) placed");
        Assert.Equal(0, placement);
        Assert.Equal(0, drop);
    }
}
