/*
 * Measures the managed memory that steady frames allocate with a clock writer and 500 toggled
 * views in the scene. Views with an even index are active and count their updates; the odd ones
 * are inited but inactive.
 */
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public class FrameworkAllocationTests
{
    private sealed class Mover : BaseToggleActivityView<BaseToggleActivityPresenter>
    {
        public int Steps;

        protected override void UpdateWhileActive() => Steps++;
    }

    [Fact]
    public void Steady_frames_with_the_clock_writer_and_many_inited_views_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var clock = new AppTime();
        new SceneObject("Time").AddComponent<TimeApplierView>().Constructor(new TimeApplierPresenter(clock));
        var movers = new List<Mover>();
        for (var i = 0; i < 500; i++)
        {
            var mover = new SceneObject($"Mover{i}").AddComponent<Mover>();
            mover.Constructor(new BaseToggleActivityPresenter());
            mover.IsActive = i % 2 == 0;
            movers.Add(mover);
        }

        // Warm-up frames let one-off costs such as JIT compilation and buffer growth happen before
        // the first reading. The counter covers the current thread, which is the one running the
        // frames.
        host.RunFrames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((float)host.Runtime.Time.Time, clock.Time);
        // 120 + 100 = 220 frames have run by now. The bound shows that the active view really
        // worked while it was measured.
        Assert.True(movers[0].Steps > 150);
        Assert.Equal(0, movers[1].Steps);
    }
}
