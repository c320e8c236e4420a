using Tolvek.Engine.Hosting;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Core;

public class LoopAllocationTests
{
    [Fact]
    public void Steady_frames_of_a_large_scene_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var loop = host.Runtime.Loop;
        host.Runtime.Time.FixedDeltaTime = 0.02f;
        var components = new List<SteppingComponent>();
        for (var i = 0; i < 2000; i++)
            components.Add(new SceneObject($"Object{i}").AddComponent<SteppingComponent>());
        // An engine system in the fixed step and at render, and a standing per-frame item.
        var hookRuns = 0;
        loop.AddHook(LoopPhase.PhysicsStep, () => hookRuns++);
        loop.AddHook(LoopPhase.Render, () => hookRuns++);
        var item = new CountingItem();
        loop.AddItem(LoopStep.Frame, item);

        // Warm up: first steps, list growth, JIT.
        host.RunFrames(120);
        var fixedBefore = components[0].FixedSteps;

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 100 frames at 60 per second with a 50 Hz fixed step: about 83 fixed steps for every component.
        Assert.InRange(components[0].FixedSteps - fixedBefore, 82, 85);
        Assert.All(components, c => Assert.Equal(220, c.FrameSteps));
        Assert.Equal(220, item.Runs);
        Assert.True(hookRuns > 220);
    }

    private sealed class CountingItem : ILoopItem
    {
        public int Runs;

        public bool MoveNext()
        {
            Runs++;
            return true;
        }
    }
}
