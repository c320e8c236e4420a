using System.Diagnostics;
using System.Numerics;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.UI;

/// <summary>
/// A measured run of one screen on the real screen scene: the time of its first open (open, one frame,
/// layout) from fresh runtimes after three warm-up runs, then the bytes a steady frame with it open allocates.
/// </summary>
public abstract class ScreenOpenRun
{
    /// <summary>What the summary line calls the measured open, e.g. "Reward popup first open with layout".</summary>
    protected abstract string Title { get; }

    protected abstract Type Installer { get; }

    /// <summary>Frames run once the screen scene is loaded, before the open is timed.</summary>
    protected virtual int SettleFrames => 1;

    /// <summary>Fills the holders before the screen scene loads.</summary>
    protected virtual void Prepare(CompositionContainer root)
    {
    }

    protected abstract void Open(IUiController controller);

    /// <summary>Throws unless the screen shows what the open should have made.</summary>
    protected abstract void CheckOpened(Scene screens, CompositionContainer root);

    /// <summary>On the last run, right after the measured open: the screen's own follow-up measurement.</summary>
    protected virtual void AfterOpen(HeadlessHost host, Scene screens, CompositionContainer root)
    {
    }

    /// <summary>Throws unless the screen did what it should once it has run for a while.</summary>
    protected virtual void CheckSettled(CompositionContainer root)
    {
    }

    protected int Measure(int runs)
    {
        var opens = new List<double>();
        long steadyBytes = -1;
        for (var r = 0; r < runs + 3; r++)
        {
            var (open, bytes) = OneRun(r == runs + 2);
            if (r < 3)
                continue; // warm-up: the first runs also compile
            opens.Add(open);
            if (bytes >= 0)
                steadyBytes = bytes;
        }

        opens.Sort();
        System.Console.WriteLine($"{Title} over {runs} fresh runtimes: median {opens[runs / 2]:F2} ms, " +
                                 $"p90 {opens[runs * 9 / 10]:F2} ms, max {opens[^1]:F2} ms; steady frame with it open: {steadyBytes} B allocated per frame (mean of 300)");
        return 0;
    }

    private (double OpenMs, long SteadyBytes) OneRun(bool measureSteady)
    {
        using var host = new HeadlessHost();
        var content = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!;
        LocalizationSystem.Install(host.Runtime).LoadFolder(Path.Combine(content, "localization"));
        TextLabel.DefaultFont ??= FontAsset.Load(Path.Combine(content, "fonts", "DejaVuSans.ttf"));
        UiSprites.Load(content);
        var ui = UiSystem.Install(host.Runtime);
        ui.ScreenSize = new Vector2(1280, 720);
        using var loader = new SceneLoader(host.Runtime, new ContentLibrary(content));
        var composer = new SceneComposer();
        host.Runtime.Register(loader);
        host.Runtime.Register<ISceneComposer>(composer);
        composer.Compose(host.Runtime.Scenes.CreateScene("GameCore"), new[] { Installer.FullName! });
        var root = composer.Root!;
        Prepare(root);
        var load = loader.LoadByPath("scenes/UI.scene.json");
        while (!load.IsDone)
        {
            host.RunFrame();
            Thread.Sleep(1);
        }

        host.RunFrames(SettleFrames);
        var controller = root.Resolve<IUiController>();
        var watch = Stopwatch.StartNew();
        Open(controller);
        // The view is made at once; its presenter initialises and starts showing on the next frame.
        host.RunFrame();
        ui.Layout();
        var openMs = watch.Elapsed.TotalMilliseconds;
        CheckOpened(load.Scene!, root);
        if (!measureSteady)
            return (openMs, -1);
        AfterOpen(host, load.Scene!, root);
        host.RunFrames(120);
        CheckSettled(root);
        var drawer = new NullUiRenderer();
        const int frames = 300;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
        {
            host.RunFrame();
            ui.Draw(drawer);
        }

        return (openMs, (GC.GetAllocatedBytesForCurrentThread() - before) / frames);
    }
}
