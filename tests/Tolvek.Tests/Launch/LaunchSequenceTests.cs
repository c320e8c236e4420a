/*
 * Runs the start-up from root composition to the first level on a LaunchRig, frame by frame, and
 * checks the events the rig recorded. The usual course is Seed, ComposeRoot, RunToPicker,
 * ChooseProfile, then RunUntil on the loading flag or a scene name. The seeded progress decides
 * where the launch leads: the intro, the tutorial or the hub. Root and Bus need a composed root,
 * so a test adds its own subscriptions after ComposeRoot and before the frames that raise the
 * messages. Seed and AssertInOrder also serve LevelChangeTests.
 */
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Rendering;
using Tolvek.Launch;
using Tolvek.Service;

namespace Tolvek.Tests.Launch;

/// <summary>The start-up road on the real scenes, from the first scene's composition to the first level.</summary>
[Collection(Composition.ConsoleCommandsCollection.Name)]
public class LaunchSequenceTests
{
    /// <summary>
    /// Only stores the action; the rig runs it on each SaveLoadedMessage, so it must be set before
    /// a profile is chosen. A false argument leaves that flag as the save had it and does not clear
    /// it.
    /// </summary>
    internal static void Seed(LaunchRig rig, bool introSeen, bool tutorialPassed) => rig.SeedProgress = general =>
    {
        if (introSeen)
            general.SetIntroAnimationPassed();
        if (tutorialPassed)
            general.SetTutorialLevelPassed();
    };

    /// <summary>The expected events appear in this order (others may stand between them).</summary>
    internal static void AssertInOrder(IReadOnlyList<string> events, params string[] expected)
    {
        var at = -1;
        foreach (var e in expected)
        {
            var next = -1;
            // The search resumes after the last match, so a name listed twice needs two separate
            // events. With events A, B, A, expecting A, A matches indexes 0 and 2, while B, A, B
            // fails at the last B.
            for (var i = at + 1; i < events.Count; i++)
            {
                if (events[i] == e)
                {
                    next = i;
                    break;
                }
            }

            // A name not found leaves next at -1, and at is never below -1, so the check fails for
            // the first name as well.
            Assert.True(next > at, $"'{e}' missing or out of order in: {string.Join(", ", events)}");
            at = next;
        }
    }

    [Fact]
    public void A_first_run_adds_the_constant_scenes_opens_the_intro_and_stays_loading_until_the_tutorial_start_point()
    {
        using var log = Log.Capture();
        using var rig = new LaunchRig();
        rig.ComposeRoot();
        rig.RunToPicker();
        // No profile exists yet: the picker still opens, once.
        Assert.Empty(rig.Profiles.Profiles);
        rig.ChooseProfile();
        // With the intro unseen the loading flag stays up, so waiting for it to clear would time
        // out; the launch scene's unload marks the end here.
        rig.RunUntil(() => !rig.IsSceneLoaded("Launch"), "the launch scene to go");
        rig.Settle();

        AssertInOrder(rig.Events, "IsLoading True", "loaded Launch", "loaded TestUI", "ProfilesSaveLoaded", "ProfileChosen",
            "SaveLoaded", "GameResourcesLoaded", "loaded Environment", "unloaded Launch");
        Assert.Equal(new[] { "open SelectProfile", "open IntroAnimation" }, rig.Ui.Calls);
        Assert.True(rig.Loading.IsLoading.Value);
        Assert.DoesNotContain("IsLoading False", rig.Events);

        // The intro's end loads the tutorial behind the loading scene; the flag clears after its start point.
        rig.Events.Clear();
        // The flag is still up from the launch, so the wait below does not end at once. The task
        // is not awaited because it needs the frames that RunUntil runs.
        rig.Loading.LoadTutorial().Forget();
        rig.RunUntil(() => !rig.Loading.IsLoading.Value, "the tutorial");
        rig.Settle();
        AssertInOrder(rig.Events, "IsLoading True", "loaded Loading", "loaded TestTutorial", "StartSpawnPointAppeared",
            "unloaded Loading", "IsLoading False");
        Assert.Contains("LevelStarted TestTutorial", rig.Events);
        Assert.Equal("TestTutorial", rig.Root.Resolve<ICurrentLevelDataHolder>().Id);
        Assert.Equal("TestTutorial", rig.Loader.ActiveScene!.Name);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void With_the_intro_seen_the_tutorial_loads_behind_the_launch_scene()
    {
        using var log = Log.Capture();
        using var rig = new LaunchRig();
        Seed(rig, introSeen: true, tutorialPassed: false);
        rig.ComposeRoot();
        rig.RunToPicker();
        rig.ChooseProfile();
        // The launch raised the flag before the picker opened, so this waits for a real fall and
        // not for a load still to begin.
        rig.RunUntil(() => !rig.Loading.IsLoading.Value, "the tutorial");
        rig.Settle();

        AssertInOrder(rig.Events, "GameResourcesLoaded", "loaded Environment", "loaded TestTutorial",
            "StartSpawnPointAppeared", "unloaded Launch", "IsLoading False");
        Assert.DoesNotContain("loaded Loading", rig.Events);
        Assert.Equal(new[] { "open SelectProfile" }, rig.Ui.Calls);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void With_both_seen_the_hub_loads_and_the_launch_scene_goes_one_frame_after_its_start_point()
    {
        using var log = Log.Capture();
        using var rig = new LaunchRig();
        Seed(rig, introSeen: true, tutorialPassed: true);
        rig.ComposeRoot();
        // If neither event comes, both stay -1 and the frame check compares 0 with -1 and fails.
        long startFrame = -1, launchGoneFrame = -1;
        rig.Bus.Subscribe<StartSpawnPointAppearedMessage>(_ => startFrame = rig.Host.FramesRun);
        rig.Loader.SceneUnloaded += scene =>
        {
            if (scene.Name == "Launch")
                launchGoneFrame = rig.Host.FramesRun;
        };
        rig.RunToPicker();
        rig.ChooseProfile();
        rig.RunUntil(() => !rig.Loading.IsLoading.Value, "the hub");
        rig.Settle();

        AssertInOrder(rig.Events, "loaded Environment", "loaded TestHub", "StartSpawnPointAppeared", "unloaded Launch", "IsLoading False");
        Assert.Contains("LevelStarted Hub", rig.Events);
        Assert.Equal(startFrame + 1, launchGoneFrame);
        Assert.False(rig.Loading.IsLaunch);
        Assert.True(rig.Root.Resolve<ICurrentLevelDataHolder>().IsHub);
        Assert.Equal("TestHub", rig.Loader.ActiveScene!.Name);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_launch_bar_shows_a_sixth_at_the_picker_a_quarter_after_the_choice_a_third_after_the_progress_and_never_two_thirds()
    {
        using var rig = new LaunchRig();
        Seed(rig, introSeen: true, tutorialPassed: true);
        rig.ComposeRoot();
        var progress = new List<float>();
        // Without the current value, the list begins with the first report made after this line,
        // which the check below expects to be 0.
        rig.Root.Resolve<ILoadingProgressHolder>().Progress.Subscribe(progress.Add, withCurrent: false);
        var atGameData = -1f;
        rig.Bus.Subscribe<GameResourcesLoadedMessage>(_ => atGameData = rig.Root.Resolve<ILoadingProgressHolder>().Progress.Value);
        rig.RunToPicker();
        var view = rig.Host.Runtime.Scenes.FindComponent<LaunchView>(true)!;
        var bar = view.Progressbar!;
        var camera = view.Camera!;

        // Two of four stages are done: the launch part is 1/2 and the other two parts are 0, so
        // the mean is 1/2 / 3 = 1/6.
        Assert.Equal(1f / 6f, bar.FillAmount, 4);
        Assert.Equal(0f, camera.Depth);
        Assert.True(rig.LaunchPresenter!.IsProfileSelecting.Value);
        rig.Root.Resolve<IProfilesHolder>().SelectProfile(rig.Profiles.Create("Ada"));
        rig.Bus.Publish(new ProfileChosenMessage());
        // No frame runs between the publish and this check, so the camera depth must change inside
        // the publish call.
        Assert.Equal(10f, camera.Depth);
        rig.RunUntil(() => !rig.Loading.IsLoading.Value, "the hub");

        Assert.Equal(1f / 3f, atGameData, 4);
        // Launch mode: the mean of the scene, unload and launch parts; the stages push quarters of the launch part.
        Assert.Equal(new[] { 0f, 1f / 12f, 1f / 6f, 1f / 4f, 1f / 3f }.Select(v => MathF.Round(v, 4)),
            progress.Take(5).Select(v => MathF.Round(v, 4)));
        // The four names share one count, one event for each, so a single repeat would make it
        // five.
        Assert.Equal(4, rig.Events.Count(e => e is "ProfilesSaveLoaded" or "ProfileChosen" or "SaveLoaded" or "LoadProfileData"));
        Assert.All(progress, p => Assert.True(p < 2f / 3f, $"progress {p}"));
        Assert.Single(rig.Ui.Calls, "open SelectProfile");
    }

    [Fact]
    public void The_picker_opens_once_also_when_the_profiles_answer_inside_the_publish_call()
    {
        using var rig = new LaunchRig();
        rig.ComposeRoot();
        // A bus of its own keeps the rig's services out. The answer is published inside the
        // presenter's own request, before that Publish returns, so the presenter must already be
        // listening when it asks and must not open the picker again afterwards.
        var bus = new MessageBus("answering");
        bus.Subscribe<LoadProfileDataMessage>(_ => bus.Publish(new ProfilesSaveLoadedMessage()));
        var ui = new RecordingUiController();
        var progress = new LoadingProgressHolder();
        progress.Start(true);
        var presenter = new LaunchPresenter(bus, rig.Root.Resolve<ProjectScenes>(), ui, progress, rig.Loader);
        var load = presenter.Load();
        rig.RunUntil(() => load.IsCompleted, "the screen scene");
        load.GetAwaiter().GetResult();

        Assert.Equal(2, presenter.LoadedStage.Value);
        Assert.Equal(new[] { "open SelectProfile" }, ui.Calls);
        Assert.True(presenter.IsProfileSelecting.Value);
        bus.Publish(new ProfileChosenMessage());
        bus.Publish(new SaveLoadedMessage());
        Assert.Equal(LaunchPresenter.LoadStages, presenter.LoadedStage.Value);
        Assert.Equal(1f / 3f, progress.Progress.Value, 4);
    }

    /// <summary>
    /// The rate is cut to a whole number and not rounded, so 59.94 gives 59; a display that reports
    /// 0 gets 60.
    /// </summary>
    [Theory]
    [InlineData(59.94, 59)]
    [InlineData(120.0, 120)]
    [InlineData(0.0, 60)]
    public void The_launch_scene_sets_the_frame_rate_to_the_whole_refresh_rate_with_vsync_off(double refreshRate, int expected)
    {
        using var rig = new LaunchRig(refreshRate);
        rig.ComposeRoot();
        rig.RunUntil(() => rig.IsSceneLoaded("Launch"), "the launch scene");
        Assert.Equal(expected, rig.Display.TargetFrameRate);
        Assert.Equal(0, rig.Display.VSyncCount);
    }

    [Fact]
    public void A_second_choice_advances_the_stage_and_reads_the_progress_again_but_the_scenes_load_once()
    {
        using var log = Log.Capture();
        using var rig = new LaunchRig();
        Seed(rig, introSeen: true, tutorialPassed: true);
        rig.ComposeRoot();
        rig.RunToPicker();
        rig.ChooseProfile();
        // The second choice comes before any further frame has run, so it meets the first one's
        // launch still under way.
        rig.Bus.Publish(new ProfileChosenMessage());
        rig.RunUntil(() => !rig.Loading.IsLoading.Value, "the hub");
        rig.Settle();

        Assert.Equal(2, rig.Events.Count(e => e == "LoadSave"));
        Assert.Equal(2, rig.Events.Count(e => e == "GameResourcesLoaded"));
        Assert.Equal(1, rig.Events.Count(e => e == "loaded Environment"));
        Assert.Equal(1, rig.Events.Count(e => e == "loaded TestHub"));
        Assert.Equal(1, rig.Events.Count(e => e == "LevelStarted Hub"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "announced again"));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_first_scene_file_builds_the_root_composition_and_runs_the_launch_to_the_picker()
    {
        using var log = Log.Capture();
        using var rig = new LaunchRig();
        // Recording starts only once this load is done, so events raised during it are not in the
        // list; the checks read the scenes and the presenter instead.
        rig.LoadFirstScene();
        // The presenter is null until the launch view exists, and the pattern then simply does not
        // match, so polling can start at once.
        rig.RunUntil(() => rig.LaunchPresenter is { IsProfileSelecting.Value: true }, "the picker");

        Assert.Equal(new[] { "GameCore", "Launch", "UI" }, rig.SceneNames);
        Assert.Equal(2, rig.LaunchPresenter!.LoadedStage.Value);
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
