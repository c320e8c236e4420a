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
    public void A_second_trap_placement_and_slime_drop_allocate_nothing()
    {
        using var rig = new DebuffRig();
        var electrician = rig.Find("Electrician");
        var state = electrician.Composition.ResolveAll<IPatrollingNpcState>().OfType<SpawnElectricTrapsPatrollingNpcState>().Single();
        var slimer = rig.Find("Slimer").Object.GetComponentInChildren<SpawnSlimeAbilitySetupView>()!.Presenter!;
        rig.PlaceHero(new Vector3(-2f, 0f, 5f));
        rig.RunSteps(5);

        long Placement()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            state.Enter(electrician.Processor).GetAwaiter().GetResult();
            var placed = state.PlacedTraps;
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

        var placement = Placement();
        var drop = Drop();
        _output.WriteLine($"placement {placement} B, drop {drop} B");
        Assert.Equal(0, placement);
        Assert.Equal(0, drop);
    }
}
