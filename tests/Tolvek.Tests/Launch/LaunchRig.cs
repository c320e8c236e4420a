using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Install;
using Tolvek.Launch;
using Tolvek.Service;

namespace Tolvek.Tests.Launch;

/// <summary>
/// The whole engine set-up on a manual clock over the real content and a fresh data folder, with a root
/// composition built from the game's installers (or from the first scene's file) and a record of the
/// order of scene loads, unloads, bus messages and the loading flag.
/// </summary>
internal sealed class LaunchRig : IDisposable
{
    public static readonly string[] TestInstallers =
    {
        typeof(LevelInstaller).FullName!, typeof(ServiceInstaller).FullName!, typeof(DataInstaller).FullName!,
        typeof(RecordingUiInstaller).FullName!, typeof(TestLaunchConfigsInstaller).FullName!,
        typeof(CustomizationInstaller).FullName!,
    };

    private readonly List<IDisposable> _subscriptions = new();

    static LaunchRig()
    {
        // The test level scenes name their start point by this short name.
        ContentTypes.Register<StartPointStandIn>(StartPointStandIn.ContentName);
    }

    public LaunchRig(double refreshRate = 60)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "tolvek-launch-" + Guid.NewGuid().ToString("N"));
        Display = new HeadlessDisplay(1280, 720, refreshRate);
        Host = new HeadlessHost();
        Setup = EngineSetup.Install(Host.Runtime, new EngineSetupOptions
        {
            DataDirOption = DataDir,
            Display = Display,
            WriteLogFile = false,
            ShippedDataPath = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory),
        });
        Setup.Loader.SceneLoaded += scene => Events.Add($"loaded {scene.Name}");
        Setup.Loader.SceneUnloaded += scene => Events.Add($"unloaded {scene.Name}");
    }

    public string DataDir { get; }

    public HeadlessDisplay Display { get; }

    public HeadlessHost Host { get; }

    public EngineSetup Setup { get; }

    public SceneLoader Loader => Setup.Loader;

    public List<string> Events { get; } = new();

    public CompositionContainer Root => Setup.Composer.Root ?? throw new InvalidOperationException("no root composition yet");

    public IMessageBus Bus => Root.Resolve<IMessageBus>();

    public LoadingHandler Loading => (LoadingHandler)Root.Resolve<ILoadingHandler>();

    public RecordingUiController Ui => Root.Resolve<RecordingUiController>();

    public IProfilesHolder Profiles => Root.Resolve<IProfilesHolder>();

    public IGeneralProgressHolder General => Root.Resolve<IGeneralProgressHolder>();

    /// <summary>Applied to the progress just read, before the start-up data is announced.</summary>
    public Action<IGeneralProgressHolder>? SeedProgress { get; set; }

    /// <summary>
    /// Builds the root composition from <paramref name="installers"/> in a first scene made here, with a
    /// launcher whose composition-built event starts the launch, as the first scene's file has it.
    /// </summary>
    public void ComposeRoot(IReadOnlyList<string>? installers = null)
    {
        var core = Host.Runtime.Scenes.CreateScene("TestCore");
        var launcher = core.CreateObject("Launcher");
        var view = launcher.AddComponent<LoadLevelView>();
        launcher.AddComponent<CompositionBuiltEvent>().Built.AddListener(view.OnCompositionFinished);
        Setup.Composer.Compose(core, installers ?? TestInstallers);
        Record();
    }

    /// <summary>Loads the game's first scene from its file; it builds the root composition and launches.</summary>
    public void LoadFirstScene(string path = "scenes/GameCore.scene.json")
    {
        var handle = Setup.LoadScene(path);
        Assert.True(EngineSetup.RunUntilDone(handle, () => Host.RunFrame(), TimeSpan.FromSeconds(20)), "the first scene did not load");
        Record();
    }

    private void Record()
    {
        var bus = Bus;
        _subscriptions.Add(bus.Subscribe<SaveLoadedMessage>(_ =>
        {
            if (SeedProgress is not null)
                SeedProgress(General);
        }));
        Watch<LoadProfileDataMessage>(bus);
        Watch<ProfilesSaveLoadedMessage>(bus);
        Watch<ProfileChosenMessage>(bus);
        Watch<LoadSaveMessage>(bus);
        Watch<SaveLoadedMessage>(bus);
        Watch<GameResourcesLoadedMessage>(bus);
        Watch<StartSpawnPointAppearedMessage>(bus);
        _subscriptions.Add(bus.Subscribe<LevelStartedMessage>(m => Events.Add($"LevelStarted {m.LevelId}")));
        _subscriptions.Add(Root.Resolve<ILoadingHandler>().IsLoading.Subscribe(v => Events.Add($"IsLoading {v}"), withCurrent: false));
    }

    private void Watch<T>(IMessageBus bus) => _subscriptions.Add(bus.Subscribe<T>(_ => Events.Add(typeof(T).Name.Replace("Message", ""))));

    /// <summary>Runs frames, giving the loader's workers time between them, until <paramref name="condition"/> holds.</summary>
    public void RunUntil(Func<bool> condition, string what, double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"Timed out waiting for {what}. Events: {string.Join(", ", Events)}");
            Host.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames until no scene load or unload is in flight and a few frames passed.</summary>
    public void Settle(int frames = 10)
    {
        var quiet = 0;
        RunUntil(() =>
        {
            quiet = Loader.Handles.All(h => h.IsDone) ? quiet + 1 : 0;
            return quiet >= frames;
        }, "the loads to settle");
    }

    public bool IsSceneLoaded(string name) => Host.Runtime.Scenes.Scenes.Any(s => s.Name == name);

    public IReadOnlyList<string> SceneNames => Host.Runtime.Scenes.Scenes.Select(s => s.Name).ToList();

    /// <summary>What the profile picker does: creates and selects a profile and announces the choice.</summary>
    public void ChooseProfile(string name = "Ada")
    {
        var id = Profiles.Create(name);
        Profiles.SelectProfile(id);
        Bus.Publish(new ProfileChosenMessage());
    }

    public LaunchPresenter? LaunchPresenter =>
        Host.Runtime.Scenes.FindComponent<LaunchView>(true)?.Presenter;

    /// <summary>Runs the launch until the profile picker opened.</summary>
    public void RunToPicker() => RunUntil(() => Ui.IsOpened(UIType.SelectProfile), "the profile picker");

    public void Dispose()
    {
        foreach (var subscription in _subscriptions)
            subscription.Dispose();
        Setup.Composer.Root?.Dispose();
        Setup.Dispose();
        Host.Dispose();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
