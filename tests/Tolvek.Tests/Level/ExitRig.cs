/*
 * Builds a running level around a HeroRig and records what the finish does as strings in Journal.
 * The constructor's order matters: installers, level id and journal subscriptions come first, then
 * a profile is created, selected and loaded, and only then the scene, the camera and the hero.
 * Tests then walk the hero with WalkUntil, step with Run or RunSeconds, and read Journal, Ui,
 * Pocket and Progress. Pickups gather in _runPickups and move to Progress on LevelFinishedMessage.
 * Disposal ends the hero rig and removes the save folder.
 */
using System.Numerics;
using EventBusMessages.UI;
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;
using Tolvek.Utils;

namespace Tolvek.Tests.Level;

/// <summary>
/// The exit fixture with the hero, the test catalogue, a chosen profile whose progress is saved to a temporary
/// folder, and one journal of the level-finish messages and opened screens in the order they happened.
/// </summary>
internal sealed class ExitRig : IDisposable
{
    public const string ExitPath = "test/levels/Exit.scene.json";
    public const string TutorialPath = "test/levels/ExitTutorial.scene.json";

    /// <summary>
    /// Counts by kind since the last finish; until LevelFinishedMessage arrives, Progress holds
    /// none of them.
    /// </summary>
    private readonly Dictionary<CollectableId, int> _runPickups = new();

    public ExitRig(string levelId = "ExitStory", string scene = ExitPath, float frameTime = 1f / 60f,
        Action<ExitRig>? beforeLoad = null, params Type[] moreRootInstallers)
    {
        Hero = new HeroRig(frameTime, withMoves: true,
            extraRootInstallers: new[] { typeof(LevelFlowTestRootInstaller), typeof(LevelFinishTestRootInstaller) }
                .Concat(moreRootInstallers).ToArray());
        Bus = Hero.Bus;
        // Set before the scene loads, so the level's objects already find the running level's id.
        // The id is independent of the scene path, which lets one exit scene be finished as a
        // story, trial or puzzle level.
        Root.Resolve<ICurrentLevelDataHolder>().Id = levelId;
        Bus.Subscribe<PlayerControllerBlockedMessage>(m => Journal.Add("block " + m.IsBlocked));
        Bus.Subscribe<SaveDataMessage>(_ => Journal.Add("save"));
        Bus.Subscribe<PuzzleItemCollectedMessage>(m => Journal.Add("piece " + m.Index));
        Bus.Subscribe<LevelFinishedMessage>(m => Journal.Add("finished " + m.LevelId));
        Bus.Subscribe<SaveProfileDataMessage>(_ => Journal.Add("profile"));
        Bus.Subscribe<StartCountdownMessage>(m => Journal.Add("countdown " + m.Time));
        // OnOpen holds a single assigned callback, so a test that assigns its own replaces this
        // one and has to add the "open" entry itself.
        Ui.OnOpen = type => Journal.Add("open " + type);
        // Stands in for the level's pickup progress: the run's pickups reach the progress only at the finish.
        Bus.Subscribe<CollectableTriggeredMessage>(m => _runPickups[m.ItemId] = _runPickups.GetValueOrDefault(m.ItemId) + 1);
        Bus.Subscribe<LevelFinishedMessage>(m => CommitPickups(m.LevelId));
        ProfileId = Profiles.Create("Ada");
        Profiles.SelectProfile(ProfileId);
        var loaded = false;
        // The subscription precedes the publish, so an answer that comes at once is not missed.
        Bus.Subscribe<SaveLoadedMessage>(_ => loaded = true);
        Bus.Publish(new LoadSaveMessage());
        RunUntilReal(() => loaded);
        beforeLoad?.Invoke(this);
        Hero.LoadLevel(scene, spawn: false);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(-1.25f, 6f, -30f);
        Root.Resolve<ICameraData>().SetMainCamera(camera);
        Hero.AttachSpawnedHero();
    }

    public HeroRig Hero { get; }

    public Tolvek.Engine.Composition.CompositionContainer Root => Hero.Root;

    public IMessageBus Bus { get; }

    public List<string> Journal { get; } = new();

    public string ProfileId { get; }

    public RecordingUiController Ui => Root.Resolve<RecordingUiController>();

    public IProfilesHolder Profiles => Root.Resolve<IProfilesHolder>();

    public IGeneralProgressHolder Progress => Root.Resolve<IGeneralProgressHolder>();

    public IPocket Pocket => Root.Resolve<IPocket>();

    public ILevelTimeHolder Time => Root.Resolve<ILevelTimeHolder>();

    public IAppTime Clock => Root.Resolve<IAppTime>();

    public FakeLoadingHandler Loading => Hero.Hooks.Loading;

    public ChangeLevelTriggerView ExitView => Hero.Find("Exit").GetComponent<ChangeLevelTriggerView>()!;

    public ChangeLevelTriggerPresenter Exit => ExitView.Presenter!;

    /// <summary>The journal from the exit's first control-block message on.</summary>
    public List<string> Finish => Journal.SkipWhile(e => !e.StartsWith("block", StringComparison.Ordinal)).ToList();

    public void Collect(CollectableId id, int count)
    {
        for (var i = 0; i < count; i++)
            Bus.Publish(new CollectableTriggeredMessage(id));
    }

    /// <summary>Walks the hero straight ahead until the exit takes him (or the step budget runs out).</summary>
    public bool WalkIntoExit(int maxSteps = 600) => WalkUntil(() => Journal.Contains("block True") || Journal.Contains("block False"), maxSteps);

    public bool WalkUntil(Func<bool> until, int maxSteps, Vector2? stick = null)
    {
        // Without a stick argument the hero walks straight ahead. The stick is centred again
        // whether or not the condition was met, so later steps start with no input.
        Hero.Device.SetLeftStick(stick ?? new Vector2(0f, 1f));
        var done = Run(until, maxSteps);
        Hero.Device.SetLeftStick(Vector2.Zero);
        return done;
    }

    public bool Run(Func<bool> until, int maxSteps)
    {
        // The condition is checked before a step and once more after the last one: with maxSteps 2
        // that is up to three checks and two steps, and a condition that already holds costs no
        // step.
        for (var i = 0; i < maxSteps; i++)
        {
            if (until())
                return true;
            Hero.RunSteps(1);
        }

        return until();
    }

    public void RunSeconds(float seconds) => Hero.RunSeconds(seconds);

    /// <summary>Writes the pending progress save and reads the file back.</summary>
    public SaveData ReadSavedProgress()
    {
        var handler = Root.Resolve<SaveProgressHandler>();
        // The flush has to finish before the load, or the file could still lack the latest
        // progress; the profile id is the key the file is read by.
        RunUntilDone(handler.FlushAsync());
        var read = Root.Resolve<SaveUtils>().Load<SaveData>(ProfileId);
        RunUntilDone(read);
        return read.Result.IsSuccess ? read.Result.Data : throw new InvalidOperationException("no progress file");
    }

    private void CommitPickups(string levelId)
    {
        foreach (var (id, count) in _runPickups)
        {
            // The index restarts at 0 for a kind, so three sparks become items 0, 1 and 2 of the
            // level, and a replay with one gem reports gem 0 again.
            for (var i = 0; i < count; i++)
                Progress.CollectCollectable(new CollectableData(levelId, i, id));
        }

        // Without the clearing, a second finish in the same rig would commit the first run's
        // pickups again.
        _runPickups.Clear();
    }

    private void RunUntilDone(Task task) => RunUntilReal(() => task.IsCompleted);

    private void RunUntilReal(Func<bool> condition)
    {
        // The limit is 20 seconds of wall-clock time, since file work does not follow the game
        // clock. Frames keep running meanwhile so that the engine side can go on, and the short
        // sleep leaves the processor to the file work.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("The file work did not finish.");
            Hero.Host.RunFrame(Hero.FrameTime);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        // Read before the hero rig is disposed, because the container it comes from belongs to
        // that rig.
        var folder = Root.Resolve<LevelFinishTestRootInstaller.SaveFolder>().Root;
        Hero.Dispose();
        try
        {
            // The folder exists only if something was written. An IOException, such as a file
            // still being held, is swallowed so that the clean-up does not fail a test.
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
