/*
 * Times the first open of the pause menu and of settings, then compares steady frames in one
 * long-lived scene. FrozenRun opens a window or a headless host, loads the screen scene and the
 * pause yard, and alternates blocks of frames between two states, three times over with different
 * pairs of states. The local functions Frame, Block and RunUntil hide which host is in use, and
 * Report condenses the blocks of each state. The two nested run classes only tell ScreenOpenRun
 * what to open and how to check it. MenusBenchInstaller provides the bindings for all of them.
 */
using System.Diagnostics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Async;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Raylib.Hosting;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.UI;

/// <summary>
/// The menus: the first open of the pause menu and of settings with layout (fresh runtimes), then the pause yard in a
/// real window (headless with "--headless") beside the screen scene: frames live against frames frozen behind the
/// pause menu (3D draw calls, cameras rendered, frame time, bytes per frame) and frames with a vignette shown
/// against without. Run with "menus [runs] [--headless]".
/// </summary>
public static class MenusRun
{
    private const int FramesPerBlock = 300;

    /// <summary>
    /// The exit code comes from FrozenRun alone: 1 when the window cannot be opened, otherwise 0.
    /// The open runs signal a screen that did not show by throwing from CheckOpened.
    /// </summary>
    public static int Run(int runs, bool window)
    {
        new PauseOpenRun().Run(runs);
        new SettingsOpenRun().Run(runs);
        return FrozenRun(window);
    }

    private static int FrozenRun(bool withWindow)
    {
        var dataDir = Directory.CreateTempSubdirectory("tolvek-bench-menus-").FullName;
        // Exactly one of the two hosts is used. Both are declared outside the try so that the
        // finally block can dispose whichever was made before it deletes the data directory.
        HeadlessHost? headless = null;
        RaylibEngineHost? window = null;
        try
        {
            var options = new EngineSetupOptions { DataDirOption = dataDir, WriteLogFile = false };
            EngineSetup setup;
            if (withWindow)
            {
                // Vertical sync and the frame rate target are off, as a capped frame would show
                // the wait and not the work.
                window = RaylibEngineHost.TryOpen(options, new WindowSettings { Title = "Tolvek bench", VSync = false, TargetFrameRate = 0 });
                if (window is null)
                    return 1;
                setup = window.Setup;
            }
            else
            {
                headless = new HeadlessHost();
                options = new EngineSetupOptions { DataDirOption = dataDir, WriteLogFile = false, Display = new HeadlessDisplay(1280, 720) };
                setup = EngineSetup.Install(headless.Runtime, options);
            }

            // Every wait and measurement goes through here, so the rest of the method is the same
            // for both hosts.
            void Frame()
            {
                if (window is not null)
                    window.Window.RunFrame();
                else
                    headless!.RunFrame();
            }

            UiSprites.Load(setup.App.ShippedDataPath);
            var core = setup.Runtime.Scenes.CreateScene("GameCore");
            new SceneObject("Clock").AddComponent<TimeApplierView>();
            setup.Composer.Compose(core, new[] { typeof(MenusBenchInstaller).FullName! });
            var root = setup.Composer.Root!;
            if (!EngineSetup.RunUntilDone(setup.LoadScene("scenes/UI.scene.json"), Frame, TimeSpan.FromSeconds(60)))
                throw new TimeoutException("the screen scene did not load");
            var yard = setup.LoadScene("scenes/test/PauseYard.scene.json");
            if (!EngineSetup.RunUntilDone(yard, Frame, TimeSpan.FromSeconds(60)))
                throw new TimeoutException("the pause yard did not load");
            for (var i = 0; i < 5; i++)
                Frame();
            var camera = yard.Scene!.RootObjects.Single(o => o.Name == "Main Camera").GetComponent<Camera>()!;
            root.Resolve<ICameraData>().SetMainCamera(camera);
            var controller = root.Resolve<IUiController>();
            var model = root.Resolve<IUIStateModel>();
            var stats = RenderWorld.Of(setup.Runtime).Stats;
            // Follows the menu through the model's events. Opening another screen leaves a true
            // value true, and closing another screen does not clear it; only the pause menu's own
            // events change it. The subscriptions must exist before the first Open, or RunUntil
            // would wait for an event already gone.
            var pauseOpen = false;
            using var opened = model.OpenedType.Subscribe(t => pauseOpen |= t == UIType.PauseMenu, false);
            using var closed = model.ClosedType.Subscribe(t => pauseOpen &= t != UIType.PauseMenu, false);

            (double Ms, long Bytes, int DrawCalls, int Cameras) Block()
            {
                for (var i = 0; i < 30; i++)
                    Frame();
                // The array and the watch are made before the byte counter is read, so they do not
                // appear as frame allocations.
                var times = new double[FramesPerBlock];
                var watch = new Stopwatch();
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var drawCalls = 0;
                var cameras = 0;
                for (var i = 0; i < FramesPerBlock; i++)
                {
                    watch.Restart();
                    Frame();
                    times[i] = watch.Elapsed.TotalMilliseconds;
                    // The statistics are read after the frame that filled them, and outside the
                    // timed stretch.
                    drawCalls = Math.Max(drawCalls, stats.DrawCalls);
                    cameras = Math.Max(cameras, stats.CamerasRendered);
                }

                Array.Sort(times);
                // Index 150 of the sorted times is the upper of the two middle values. The byte
                // division is between whole numbers, so fewer than 300 bytes over the block
                // reports as 0.
                return (times[FramesPerBlock / 2], (GC.GetAllocatedBytesForCurrentThread() - bytes) / FramesPerBlock, drawCalls, cameras);
            }

            void RunUntil(Func<bool> condition)
            {
                // Gives up after 600 frames. The condition is tested once more below, so a change
                // that arrives in the very last frame still counts.
                for (var i = 0; i < 600 && !condition(); i++)
                    Frame();
                if (!condition())
                    throw new TimeoutException("the pause menu did not change");
            }

            var live = new List<(double Ms, long Bytes, int DrawCalls, int Cameras)>();
            var frozen = new List<(double Ms, long Bytes, int DrawCalls, int Cameras)>();
            // Live and frozen blocks take turns so that slow drift of the machine touches both.
            // Each block starts only after the model has reported the menu open or closed.
            for (var b = 0; b < 6; b++)
            {
                live.Add(Block());
                controller.Open(UIType.PauseMenu, null);
                RunUntil(() => pauseOpen);
                frozen.Add(Block());
                controller.Close(UIType.PauseMenu);
                RunUntil(() => !pauseOpen);
            }

            Report("Live game view (pause yard, HUD, controls)", live);
            Report("Frozen behind the pause menu", frozen);

            // The pause menu over the live view against over the frozen one: the freeze's own share.
            var fake = setup.Runtime.Scenes.FindComponents<MainCameraFakeView>().Single().Presenter!;
            var overLive = new List<(double Ms, long Bytes, int DrawCalls, int Cameras)>();
            var overFrozen = new List<(double Ms, long Bytes, int DrawCalls, int Cameras)>();
            controller.Open(UIType.PauseMenu, null);
            RunUntil(() => pauseOpen);
            for (var b = 0; b < 6; b++)
            {
                // Tells the presenter directly that the primary layer is off or on while the pause
                // menu stays open, so the two sides differ in the freeze and not in the menu's own
                // cost. Each round ends on true, which leaves the view frozen when the menu is
                // closed.
                fake.OnLayerStatusChanged(UILayer.Primary, false);
                overLive.Add(Block());
                fake.OnLayerStatusChanged(UILayer.Primary, true);
                overFrozen.Add(Block());
            }

            controller.Close(UIType.PauseMenu);
            RunUntil(() => !pauseOpen);
            Report("Pause menu over the live view", overLive);
            Report("Pause menu over the frozen view", overFrozen);

            var debuffs = root.Resolve<IDebuffsHolder>();
            var plain = new List<(double Ms, long Bytes, int DrawCalls, int Cameras)>();
            var tinted = new List<(double Ms, long Bytes, int DrawCalls, int Cameras)>();
            for (var b = 0; b < 6; b++)
            {
                plain.Add(Block());
                // The returned task is not awaited, because the block has to run while the debuff
                // is active. StopDebuff then ends it early, so the next plain block starts without
                // the tint.
                debuffs.Add(DebuffType.Fear, 600f).Forget();
                tinted.Add(Block());
                debuffs.StopDebuff(DebuffType.Fear);
            }

            Report("Without a vignette", plain);
            Report("With the fear vignette shown", tinted);
            return 0;
        }
        finally
        {
            window?.Dispose();
            headless?.Dispose();
            Directory.Delete(dataDir, true);
        }
    }

    private static void Report(string title, List<(double Ms, long Bytes, int DrawCalls, int Cameras)> blocks)
    {
        // Six blocks give six medians, and index 3 picks the fourth smallest: 1, 2, 3, 4, 5, 6
        // gives 4. Draw calls, cameras and bytes are worst cases over the blocks, so a single odd
        // block shows up there but hardly moves the time.
        var ms = blocks.Select(b => b.Ms).OrderBy(v => v).ToList();
        System.Console.WriteLine($"{title}: frame median of block medians {ms[ms.Count / 2]:F3} ms over {blocks.Count} blocks of {FramesPerBlock} frames; " +
                          $"3D draw calls at most {blocks.Max(b => b.DrawCalls)}, cameras rendered at most {blocks.Max(b => b.Cameras)}; " +
                          $"allocated per frame at most {blocks.Max(b => b.Bytes)} B; load average {LoadAverage()}");
    }

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
    }

    private sealed class PauseOpenRun : ScreenOpenRun
    {
        protected override string Title => "Pause menu first open with layout";

        protected override Type Installer => typeof(MenusBenchInstaller);

        public void Run(int runs) => Measure(runs);

        protected override void Open(IUiController controller) => controller.Open(UIType.PauseMenu, null);

        protected override void CheckOpened(Scene screens, CompositionContainer root)
        {
            // The search includes inactive objects, so a view that exists but stayed hidden
            // reaches this check and gets its message. Single itself throws when there is no such
            // view or more than one.
            if (!screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<PauseMenuView>(true)).Single().SceneObject.ActiveInHierarchy)
                throw new InvalidOperationException("the pause menu did not show");
        }
    }

    private sealed class SettingsOpenRun : ScreenOpenRun
    {
        protected override string Title => "Settings first open with layout (two language toggles)";

        protected override Type Installer => typeof(MenusBenchInstaller);

        public void Run(int runs) => Measure(runs);

        protected override void Open(IUiController controller) => controller.Open(UIType.SettingsMenu, null);

        protected override void CheckOpened(Scene screens, CompositionContainer root)
        {
            var view = screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<SettingsView>(true)).Single();
            // The count is checked too, because the title promises two language toggles and the
            // time would mean something else with another number.
            if (!view.SceneObject.ActiveInHierarchy || view.LanguageToggles.Count != 2)
                throw new InvalidOperationException("settings did not show their languages");
        }
    }
}

/// <summary>The screen framework with the menus, the vignette and the frozen view over in-memory holders.</summary>
public sealed class MenusBenchInstaller : Installer
{
    /// <summary>
    /// Runs while a scene is being composed, when a current engine runtime must already exist for
    /// the content library. FrozenRun later resolves the debuffs holder and the UI controller and
    /// model from this container, so removing a binding here can break the run as well as a screen.
    /// </summary>
    public override void InstallBindings()
    {
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        Container.BindInstance(library.LoadAsset<UIViewsConfig>("ui/UIViewsConfig.asset.json")!);
        UIInstaller.InstallScreenFramework(Container);
        Container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
        Container.BindInterfaces<LostDraggedItemHolder>().AsSingle();
        Container.BindInterfaces<SettingsHolder>().AsSingle();
        Container.BindInterfaces<SettingsHandler>().AsSingle();
        Container.BindInterfaces<Zones.SilentSoundService>().AsSingle();
        Container.BindInterfaces<DebuffsHolder>().AsSingle();
        Container.BindInterfaces<ChaseTargetHolder>().AsSingle();
        Container.Bind<ScreenBlackoutHandler>().AsSingle();
        UIInstaller.InstallMenus(Container);
        UIInstaller.InstallOverlays(Container);
        TouchControlsBenchInstaller.InstallControls(Container);
    }
}
