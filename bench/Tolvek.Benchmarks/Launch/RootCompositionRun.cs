using System.Diagnostics;
using Tolvek.Engine.Hosting;
using Tolvek.Install;

namespace Tolvek.Benchmarks.Launch;

/// <summary>
/// Building the root composition with every binding that exists, on a fresh engine set-up each time:
/// installers, the configs read, every single made at once. Run with "root-composition [runs]".
/// </summary>
public static class RootCompositionRun
{
    public static int Run(int runs)
    {
        var installers = new[]
        {
            typeof(LevelInstaller).FullName!, typeof(ServiceInstaller).FullName!, typeof(DataInstaller).FullName!,
            typeof(UIInstaller).FullName!, typeof(ConfigsInstaller).FullName!, typeof(CustomizationInstaller).FullName!,
        };
        var times = new List<double>();
        var bytes = new List<long>();
        for (var i = 0; i < runs + 3; i++)
        {
            var dataDir = Path.Combine(Path.GetTempPath(), "tolvek-root-bench-" + Guid.NewGuid().ToString("N"));
            using var host = new HeadlessHost();
            using var setup = EngineSetup.Install(host.Runtime, new EngineSetupOptions { DataDirOption = dataDir, WriteLogFile = false });
            var scene = host.Runtime.Scenes.CreateScene("GameCore");
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            setup.Composer.Compose(scene, installers);
            watch.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            setup.Composer.Root!.Dispose();
            try
            {
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
            }

            if (i < 3)
                continue; // warm-up: first use of the code paths and the reflection caches
            times.Add(watch.Elapsed.TotalMilliseconds);
            bytes.Add(allocated);
        }

        times.Sort();
        bytes.Sort();
        Console.WriteLine($"Root composition built {runs} times: median {times[runs / 2]:F2} ms, max {times[^1]:F2} ms; " +
                          $"median {bytes[runs / 2] / 1024.0:F0} KiB allocated on the main thread");
        return 0;
    }
}
