using System.Diagnostics;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Install;
using Tolvek.Launch;
using Tolvek.Service;

namespace Tolvek.Benchmarks.Launch;

/// <summary>
/// The start-up road measured headless on a fresh data folder with the test scene set of content/test/launch:
/// wall time from the first frame to the hub's start point, the longest main-thread frame on the way, and the
/// bytes allocated by frames in which a load only waits. Run with "launch [runs]".
/// </summary>
public static class LaunchRun
{
    /// <summary>The test level scenes' start point: announces itself when its object starts.</summary>
    public sealed class StartPoint : SceneComponent
    {
        private IMessageBus? _messageBus;

        [Inject]
        public void Construct(IMessageBus messageBus) => _messageBus = messageBus;

        protected internal override void OnStart() => _messageBus?.Publish(new StartSpawnPointAppearedMessage());
    }

    public sealed class BenchConfigsInstaller : ConfigsInstaller
    {
        public BenchConfigsInstaller()
        {
            foreach (var config in Configs)
            {
                if (config.Type == typeof(ProjectScenes).FullName)
                    config.Path = "test/launch/ProjectScenes.json";
                else if (config.Type == typeof(LevelsConfig).FullName)
                    config.Path = "test/launch/LevelsConfig.json";
            }
        }
    }

    public static int Run(int runs)
    {
        ContentTypes.Register<StartPoint>("StartPointStandIn");
        for (var i = 0; i < runs + 1; i++)
        {
            var (wall, longest, frames, waitFrames, waitBytes, waitMax) = RunOnce();
            if (i == 0)
                continue; // warm-up: first use of the code paths
            Console.WriteLine($"run {i}: first frame to hub start point {wall:F1} ms over {frames} frames, longest frame {longest:F2} ms; " +
                              $"level change: {waitFrames} frames waited on a load, {waitBytes} bytes in them (largest {waitMax} B)");
        }

        return 0;
    }

    private static (double Wall, double Longest, int Frames, int WaitFrames, long WaitBytes, long WaitMax) RunOnce()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "tolvek-launch-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost();
        using var setup = EngineSetup.Install(host.Runtime, new EngineSetupOptions { DataDirOption = dataDir, WriteLogFile = false });
        var core = host.Runtime.Scenes.CreateScene("BenchCore");
        var launcher = core.CreateObject("Launcher");
        var view = launcher.AddComponent<LoadLevelView>();
        launcher.AddComponent<CompositionBuiltEvent>().Built.AddListener(view.OnCompositionFinished);
        setup.Composer.Compose(core, new[]
        {
            typeof(LevelInstaller).FullName!, typeof(ServiceInstaller).FullName!, typeof(DataInstaller).FullName!,
            typeof(UIInstaller).FullName!, typeof(BenchConfigsInstaller).FullName!, typeof(CustomizationInstaller).FullName!,
        });
        var root = setup.Composer.Root!;
        var bus = root.Resolve<IMessageBus>();
        var profiles = root.Resolve<IProfilesHolder>();
        var general = root.Resolve<IGeneralProgressHolder>();
        var loading = root.Resolve<ILoadingHandler>();
        var atStart = false;
        bus.Subscribe<StartSpawnPointAppearedMessage>(_ => atStart = true);
        // The player's part: a new profile that has seen the intro and passed the tutorial.
        bus.Subscribe<SaveLoadedMessage>(_ =>
        {
            general.SetIntroAnimationPassed();
            general.SetTutorialLevelPassed();
        });
        bus.Subscribe<ProfilesSaveLoadedMessage>(_ =>
        {
            profiles.SelectProfile(profiles.Create("Bench"));
            bus.Publish(new ProfileChosenMessage());
        });

        var wall = Stopwatch.StartNew();
        var longest = 0.0;
        var frames = 0;
        while (!atStart)
        {
            var frame = Stopwatch.GetTimestamp();
            host.RunFrame();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(frame).TotalMilliseconds);
            frames++;
            if (wall.Elapsed > TimeSpan.FromSeconds(30))
                throw new TimeoutException("the hub's start point did not appear");
        }

        var wallMs = wall.Elapsed.TotalMilliseconds;
        while (loading.IsLoading.Value)
            host.RunFrame();

        // A level change: frames in which a load is in flight but nothing was placed (the worker reads the file).
        var levels = root.Resolve<LevelsConfig>();
        var load = loading.LoadLevel(levels.GetLevelData("TestLevelA")!);
        int waitFrames = 0;
        long waitBytes = 0, waitMax = 0;
        var loader = setup.Loader;
        while (!load.IsCompleted || loading.IsLoading.Value)
        {
            var waitingOn = loader.Handles.FirstOrDefault(h => !h.IsDone && h.Scene is null);
            var handleCount = loader.Handles.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Only frames that neither started, placed nor finished a load: the same file is still being read.
            if (waitingOn is not null && waitingOn.Scene is null && !waitingOn.IsDone && loader.Handles.Count == handleCount)
            {
                waitFrames++;
                waitBytes += bytes;
                waitMax = Math.Max(waitMax, bytes);
            }
        }

        setup.Composer.Root?.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }

        return (wallMs, longest, frames, waitFrames, waitBytes, waitMax);
    }
}
