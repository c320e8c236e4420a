using System.Diagnostics;
using Tolvek.Engine.DevConsole;

namespace Tolvek.Engine.Tests.DevConsole;

public class FrameStatisticsTests
{
    [Fact]
    public void Figures_cover_the_frames_since_the_reset_and_the_first_frame_only_starts_the_clock()
    {
        var stats = new FrameStatistics();
        stats.RecordFrame(3, 9, 999, 999); // before the reset: forgotten
        var gen2AtReset = GC.CollectionCount(2);
        stats.Reset();
        stats.RecordFrame(5, 50, 500, 500); // starts the clock
        var ms = Stopwatch.Frequency / 1000;
        for (var i = 1; i <= 100; i++)
            stats.RecordFixedStep(i * ms);
        for (var i = 0; i < 4; i++)
            stats.RecordFrame(i % 2 == 0 ? 1 : 3, 0.5, 10, 100);

        var report = stats.Report();
        Assert.Equal(4, report.Frames);
        Assert.Equal(new StepCountFigures(2, 3), report.FixedStepsPerFrame);
        Assert.Equal(new PercentileFigures(50, 99, 100), report.FixedStepTimeMs);
        Assert.Equal(0.5, report.PhysicsTimeMs.Mean, 3);
        Assert.Equal(10, report.DrawCallsPerFrame);
        Assert.Equal(100, report.TrianglesPerFrame);
        Assert.True(report.FrameTimeMs.Worst >= report.FrameTimeMs.P99 && report.FrameTimeMs.P99 >= report.FrameTimeMs.Median);
        // Collections are process-wide: other tests running beside this one may collect, so the figure is
        // bounded by what happened since the reset rather than expected to be 0.
        Assert.InRange(report.Collections.Gen2, 0, GC.CollectionCount(2) - gen2AtReset);
    }

    [Fact]
    public void Writing_to_a_path_that_cannot_be_written_logs_and_returns_false()
    {
        var file = Path.GetTempFileName();
        try
        {
            // A file stands where the folder should be.
            Assert.False(new FrameStatistics().WriteJson(Path.Combine(file, "stats.json")));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
