/*
 * Puts a launched game through level changes, reloads and failing loads, and checks the scene
 * order, the loading flag and the logged errors. InHub launches into the hub and clears the
 * record, so a test starts with an empty list; it then starts a load on rig.Loading and passes the
 * task to RunLoad, which runs the frames that finish it. Refused loads return a finished task and
 * need no frames. The last two tests swap the config installer before composing, so that scenes
 * fail during the launch itself.
 */
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using static Tolvek.Tests.Launch.LaunchSequenceTests;

namespace Tolvek.Tests.Launch;

/// <summary>Level changes behind the loading scene, and the loading service's refusals and fallback.</summary>
[Collection(Composition.ConsoleCommandsCollection.Name)]
public class LevelChangeTests
{
    /// <summary>A rig launched into the hub with a profile that has seen the intro and passed the tutorial.</summary>
    private static LaunchRig InHub()
    {
        var rig = new LaunchRig();
        Seed(rig, introSeen: true, tutorialPassed: true);
        rig.ComposeRoot();
        rig.RunToPicker();
        rig.ChooseProfile();
        rig.RunUntil(() => !rig.Loading.IsLoading.Value, "the hub");
        // The launch's last events must be in before the list is cleared, or they would show up in
        // the caller's checks. The caller owns the rig and disposes it.
        rig.Settle();
        rig.Events.Clear();
        return rig;
    }

    private static LevelData Level(LaunchRig rig, string id) => rig.Root.Resolve<LevelsConfig>().GetLevelData(id)!;

    private static void RunLoad(LaunchRig rig, Task load)
    {
        // Waits for the task and the flag together, as neither alone is taken as the end of the
        // load. GetResult then returns at once, or rethrows the load's own exception.
        rig.RunUntil(() => load.IsCompleted && !rig.Loading.IsLoading.Value, "the load");
        rig.Settle();
        load.GetAwaiter().GetResult();
    }

    [Fact]
    public void A_level_change_covers_the_switch_unloads_extras_in_load_order_then_the_main_scene_and_loads_the_new_level()
    {
        using var log = Log.Capture();
        using var rig = InHub();
        // Taken inside the message, since the active scene afterwards would not show whether the
        // switch came before LevelStarted.
        Scene? activeAtStart = null;
        rig.Bus.Subscribe<LevelStartedMessage>(_ => activeAtStart = rig.Loader.ActiveScene);

        RunLoad(rig, rig.Loading.LoadLevel(Level(rig, "TestLevelA")));
        // The three filtered events are left free to fall among the extras, so their order is
        // checked apart, below; the rest must match exactly, with nothing added.
        Assert.Equal(new[]
        {
            "IsLoading True", "loaded Loading", "unloaded TestHub", "loaded TestLevelA", "loaded TestLevelA.Extra1",
            "loaded TestLevelA.Extra2", "LevelStarted TestLevelA",
        }, rig.Events.Where(e => e is not ("StartSpawnPointAppeared" or "unloaded Loading" or "IsLoading False")));
        AssertInOrder(rig.Events, "loaded TestLevelA", "StartSpawnPointAppeared", "unloaded Loading", "IsLoading False");
        Assert.Equal("TestLevelA", activeAtStart!.Name);
        Assert.Equal("TestLevelA", rig.Root.Resolve<ICurrentLevelDataHolder>().Id);

        rig.Events.Clear();
        RunLoad(rig, rig.Loading.LoadHub());
        AssertInOrder(rig.Events, "loaded Loading", "unloaded TestLevelA.Extra1", "unloaded TestLevelA.Extra2",
            "unloaded TestLevelA", "loaded TestHub", "LevelStarted Hub");
        Assert.DoesNotContain(rig.SceneNames, n => n.StartsWith("TestLevelA"));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Reload_loads_the_same_scene_anew()
    {
        using var rig = InHub();
        var before = rig.Host.Runtime.Scenes.GetSceneByName("TestHub");

        RunLoad(rig, rig.Loading.ReloadLevel());
        AssertInOrder(rig.Events, "loaded Loading", "unloaded TestHub", "loaded TestHub", "LevelStarted Hub", "unloaded Loading");
        // Both scenes have the same name, so object identity and the old one's IsLoaded show that
        // the scene was replaced.
        var after = rig.Host.Runtime.Scenes.GetSceneByName("TestHub");
        Assert.NotNull(after);
        Assert.NotSame(before, after);
        Assert.False(before!.IsLoaded);
    }

    [Fact]
    public void A_second_load_while_one_runs_is_refused_with_a_warning()
    {
        using var log = Log.Capture();
        using var rig = InHub();
        var first = rig.Loading.LoadLevel(Level(rig, "TestLevelA"));
        // No frame has run since the first call, so that load is still in flight. The refusal is
        // immediate: a finished task and a warning, not a queued load.
        var second = rig.Loading.LoadHub();

        Assert.True(second.IsCompleted);
        Assert.Equal(1, log.Count(LogLevel.Warning, "is refused"));
        RunLoad(rig, first);
        Assert.Equal(1, rig.Events.Count(e => e == "loaded Loading"));
        Assert.DoesNotContain("loaded TestHub", rig.Events);
        Assert.Equal("TestLevelA", rig.Root.Resolve<ICurrentLevelDataHolder>().Id);
    }

    [Fact]
    public void A_scene_of_no_catalogue_level_or_a_reload_of_an_unknown_level_is_refused_and_leaves_the_level_as_it_was()
    {
        using var log = Log.Capture();
        using var rig = InHub();
        var unknown = new LevelData { Id = "Nowhere", MainScene = new SceneReference("content/test/launch/Nowhere.scene.json", "Nowhere") };

        Assert.True(rig.Loading.LoadLevel(unknown).IsCompleted);
        // Reload goes by the id in this holder, so an unknown id is planted to make the lookup
        // fail, then set back.
        rig.Root.Resolve<ICurrentLevelDataHolder>().Id = "NoSuchLevel";
        Assert.True(rig.Loading.ReloadLevel().IsCompleted);
        rig.Root.Resolve<ICurrentLevelDataHolder>().Id = "Hub";
        rig.Settle();

        Assert.Equal(1, log.Count(LogLevel.Error, "'content/test/launch/Nowhere.scene.json'"));
        Assert.Equal(1, log.Count(LogLevel.Error, "'NoSuchLevel'"));
        Assert.Empty(rig.Events);
        Assert.True(rig.IsSceneLoaded("TestHub"));
        Assert.False(rig.Loading.IsLoading.Value);
    }

    [Fact]
    public void A_missing_level_scene_falls_back_to_the_hub_with_no_progress_loop_left()
    {
        using var log = Log.Capture();
        using var rig = InHub();
        // Leaving the hub first means the fallback has to load it anew, and the cleared list shows
        // that load alone.
        RunLoad(rig, rig.Loading.LoadLevel(Level(rig, "TestLevelA")));
        rig.Events.Clear();

        RunLoad(rig, rig.Loading.LoadLevel(Level(rig, "TestMissing")));
        AssertInOrder(rig.Events, "loaded Loading", "unloaded TestLevelA", "loaded TestHub", "LevelStarted Hub",
            "unloaded Loading", "IsLoading False");
        Assert.Equal(1, log.Count(LogLevel.Error, "Loading the scene 'content/test/launch/Missing.scene.json' failed"));
        Assert.True(rig.Root.Resolve<ICurrentLevelDataHolder>().IsHub);

        // Nothing keeps reporting progress once the load is over.
        var reports = 0;
        // The current value is skipped, so the counter moves only on a report made during the
        // second that follows.
        rig.Root.Resolve<ILoadingProgressHolder>().Progress.Subscribe(_ => reports++, withCurrent: false);
        rig.Host.RunSeconds(1f);
        Assert.Equal(0, reports);
    }

    [Fact]
    public void When_the_fallback_to_the_hub_fails_too_the_cover_stays_and_loading_ends()
    {
        using var log = Log.Capture();
        using var rig = new LaunchRig();
        // With the tutorial not passed, the launch tries the missing tutorial first and then the
        // missing hub, so both loads fail.
        Seed(rig, introSeen: true, tutorialPassed: false);
        rig.ComposeRoot(LaunchRig.TestInstallers.Select(n => n == typeof(TestLaunchConfigsInstaller).FullName
            ? typeof(BrokenScenesConfigsInstaller).FullName! : n).ToList());
        rig.RunToPicker();
        rig.ChooseProfile();
        rig.RunUntil(() => rig.Events.Contains("IsLoading False"), "the end of the load");
        rig.Settle();

        Assert.Equal(1, log.Count(LogLevel.Error, "Loading the scene 'content/test/launch/Missing.scene.json' failed"));
        Assert.Equal(1, log.Count(LogLevel.Error, "failed too"));
        Assert.True(rig.IsSceneLoaded("Launch"));
        // Joining the list makes this a text search, so LevelStarted is caught with any level id
        // after it.
        Assert.DoesNotContain("LevelStarted", string.Join(",", rig.Events));
    }

    [Fact]
    public void A_missing_or_empty_constant_scene_is_skipped_with_one_error_line_and_the_launch_goes_on()
    {
        using var log = Log.Capture();
        using var rig = new LaunchRig();
        Seed(rig, introSeen: true, tutorialPassed: true);
        rig.ComposeRoot(LaunchRig.TestInstallers.Select(n => n == typeof(TestLaunchConfigsInstaller).FullName
            ? typeof(BrokenConstantsConfigsInstaller).FullName! : n).ToList());
        rig.RunToPicker();
        rig.ChooseProfile();
        rig.RunUntil(() => !rig.Loading.IsLoading.Value, "the hub");

        Assert.Equal(1, log.Count(LogLevel.Error, "constant scene 'content/test/launch/NoSuchConstant.scene.json'"));
        Assert.Equal(1, log.Count(LogLevel.Error, "constant scene '(empty reference Unnamed)'"));
        // The broken scenes stand before the environment in the scene set, so its load shows that
        // the launch went on past them.
        AssertInOrder(rig.Events, "loaded Environment", "loaded TestHub", "IsLoading False");
    }
}
