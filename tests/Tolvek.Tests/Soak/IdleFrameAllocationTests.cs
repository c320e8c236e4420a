using Tolvek.CharacterController;
using Tolvek.Engine.Async;
using Tolvek.Service;
using Tolvek.TestSupport;
using Xunit.Abstractions;

namespace Tolvek.Tests.Soak;

/// <summary>The whole game left alone with the hero standing, then reading his book: a frame allocates nothing.</summary>
public class IdleFrameAllocationTests
{
    private const int Frames = 120;
    private readonly ITestOutputHelper _output;

    public IdleFrameAllocationTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData("tutorial")]
    [InlineData("hub")]
    public void An_idle_frame_allocates_nothing_while_the_hero_stands_and_while_he_reads(string level)
    {
        var dataDir = FirstPlayDriver.NewDataDir();
        try
        {
            using var driver = new FirstPlayDriver(dataDir);
            driver.StartToControl();
            if (level == "hub")
            {
                var loading = driver.Root.Resolve<ILoadingHandler>();
                loading.LoadHub().Forget();
                driver.Wait(() => !loading.IsLoading.Value && driver.Runtime.Scenes.Scenes.Any(s => s.Name == "Hub"), "the hub");
                driver.WaitForHero();
            }

            // Landed and settled: the first seconds still see the hero's first steps of each kind.
            driver.Pass(2f);
            Assert.Equal(CharacterState.Idle, driver.Hero().State);
            var standing = LeastBytesPerWindow(driver);
            for (var i = 0; i < 60 && driver.Hero().State != CharacterState.IdleReadBook; i++)
                driver.Pass(0.5f);
            Assert.Equal(CharacterState.IdleReadBook, driver.Hero().State);
            driver.Pass(1f);
            var reading = LeastBytesPerWindow(driver);
            _output.WriteLine($"{level}: {standing} B per {Frames} frames standing, {reading} B reading");
            // The hero's machine steps its states, the save loops check for requests, the camera and animation run.
            Assert.Equal(0, standing);
            Assert.Equal(0, reading);
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The least of three windows of frames: a test beside this one can add to this thread's count now and
    /// then (a sink capturing every thread's log lines); a frame that allocates does so in every window.</summary>
    private static long LeastBytesPerWindow(FirstPlayDriver driver)
    {
        var least = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < Frames; f++)
                driver.Pass(driver.FixedStep);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
