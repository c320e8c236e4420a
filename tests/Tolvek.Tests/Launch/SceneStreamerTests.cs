/*
 * Checks scene loading from three sides: the streamer that loads and unloads scenes, the holder
 * that merges partial progress into one value, and the scene references in the project data. The
 * streamer tests pair a real loader from LaunchRig with a RecordingProgress, whose list shows what
 * was reported and in which order. Loading needs frames to get on, so the static Run pumps the rig
 * until the streamer's task has ended.
 */
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Reactive;
using Tolvek.Install;
using Tolvek.Service;

namespace Tolvek.Tests.Launch;

/// <summary>The streamer on the real loader, the progress holder's mean, and the scene set's references.</summary>
public class SceneStreamerTests
{
    private const string A = "content/test/launch/LevelA.Extra1.scene.json";
    private const string B = "content/test/launch/LevelA.Extra2.scene.json";

    /// <summary>
    /// Writes each report down as text, so that a whole sequence can be compared in one assertion.
    /// </summary>
    private sealed class RecordingProgress : ILoadingProgressHolder
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Nothing here feeds this value, so it stays 0 whatever is reported.
        /// </summary>
        public IReadOnlyReactiveValue<float> Progress { get; } = new ReactiveValue<float>();

        public void Start(bool isLaunch) => Calls.Add($"start {isLaunch}");

        public void SetLaunchProgress(float progress) => Calls.Add($"launch {progress}");

        public void SetSceneProgress(float progress) => Calls.Add($"scene {progress}");

        public void SetSceneUnloadProgress(float progress) => Calls.Add($"unload {progress}");
    }

    private static void Run(LaunchRig rig, Task task)
    {
        rig.RunUntil(() => task.IsCompleted, "the streamer");
        // Rethrows the task's own exception, so a failed load fails the test with its real cause
        // and not only a later assertion.
        task.GetAwaiter().GetResult();
    }

    [Fact]
    public void Two_unloads_report_a_half_then_all_and_an_empty_set_reports_nothing()
    {
        using var rig = new LaunchRig();
        var progress = new RecordingProgress();
        var streamer = new SceneStreamer(progress, rig.Loader);
        Run(rig, streamer.UnloadAll());
        Assert.Empty(progress.Calls);

        Run(rig, streamer.SetCurrent(A));
        // Making B current does not drop A: both stay in the set, in the order of loading.
        Run(rig, streamer.SetCurrent(B));
        Assert.Equal(new[] { A, B }, streamer.LoadedScenes);
        // Drops the reports of the two loads, so that only the unloading is compared.
        progress.Calls.Clear();
        Run(rig, streamer.UnloadAll());

        // Each finished unload adds its share of the two scenes: 1/2 gives 0.5 and 2/2 gives 1.
        Assert.Equal(new[] { "unload 0.5", "unload 1" }, progress.Calls);
        Assert.Empty(streamer.LoadedScenes);
        Assert.False(rig.IsSceneLoaded("TestLevelA.Extra1"));
        Assert.False(rig.IsSceneLoaded("TestLevelA.Extra2"));
    }

    [Fact]
    public void An_empty_path_is_silent_a_loaded_path_signals_without_loading_and_a_new_scene_becomes_active()
    {
        using var rig = new LaunchRig();
        var streamer = new SceneStreamer(new RecordingProgress(), rig.Loader);
        var signals = 0;
        // Without the current value the counter starts at real signals only; otherwise subscribing
        // would already count as one.
        streamer.IsCurrentSceneChanging.Subscribe(_ => signals++, withCurrent: false);

        // The task is complete on return, with no frame run.
        Assert.True(streamer.SetCurrent("").IsCompleted);
        Assert.Equal(0, signals);
        Assert.False(streamer.IsCurrentSceneChanging.Value);

        Run(rig, streamer.SetCurrent(A));
        Assert.Equal(1, signals);
        Assert.Equal("TestLevelA.Extra1", rig.Loader.ActiveScene!.Name);
        var loads = rig.Events.Count(e => e.StartsWith("loaded"));

        // Asking for the loaded scene again signals a second time, while the number of "loaded"
        // events stays at the count taken above.
        Run(rig, streamer.SetCurrent(A));
        Assert.Equal(2, signals);
        Assert.True(streamer.IsCurrentSceneChanging.Value);
        Assert.Equal(loads, rig.Events.Count(e => e.StartsWith("loaded")));
    }

    [Fact]
    public void Load_progress_is_reported_at_once_then_every_tenth_of_a_second_of_scaled_time()
    {
        using var rig = new LaunchRig();
        var progress = new RecordingProgress();
        var streamer = new SceneStreamer(progress, rig.Loader);
        // With the time scale at 0 no scaled time passes: only the first report is made, whatever the load takes.
        rig.Host.Runtime.Time.TimeScale = 0f;
        var load = streamer.SetCurrent(A);
        // This report is made inside SetCurrent itself, before any frame has run.
        Assert.Equal(new[] { "scene 0" }, progress.Calls);
        // Real time passes in these frames but scaled time does not, so a report timed by the wall
        // clock would show up here.
        for (var i = 0; i < 30; i++)
        {
            rig.Host.RunFrame();
            Thread.Sleep(1);
        }

        Run(rig, load);
        Assert.Equal(new[] { "scene 0" }, progress.Calls);
    }

    /// <summary>
    /// While launching the mean is over three parts: (1 + 0.9 + 0) / 3 = 0.6333. Otherwise the
    /// launch part is left out even when it is set: (0.5 + 0) / 2 = 0.25, not 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f, 1f, 1f)]
    [InlineData(true, 1f, 0.9f, 0f, 0.6333f)]
    [InlineData(true, 0.5f, 0f, 0f, 0.1667f)]
    [InlineData(false, 1f, 0.5f, 0f, 0.25f)]
    public void Progress_is_the_mean_of_its_parts_with_the_launch_part_only_while_launching(
        bool isLaunch, float launch, float scene, float unload, float expected)
    {
        var holder = new LoadingProgressHolder();
        var heard = 0;
        holder.Progress.Subscribe(_ => heard++, withCurrent: false);
        holder.Start(isLaunch);
        holder.SetLaunchProgress(launch);
        holder.SetSceneProgress(scene);
        holder.SetSceneUnloadProgress(unload);

        Assert.Equal(expected, holder.Progress.Value, 4);
        // Four calls give four notifications, even where a call leaves the mean unchanged, such as
        // the launch part when isLaunch is false.
        Assert.Equal(4, heard);
    }

    [Fact]
    public void Every_scene_reference_of_the_scene_set_and_the_catalogue_resolves_inside_the_content_folder()
    {
        using var log = Log.Capture();
        using var rig = new LaunchRig();
        var library = rig.Setup.Library;
        var scenes = (ProjectScenes)ConfigsInstaller.Load(typeof(ProjectScenes), "data/ProjectScenes.json", library);
        var levels = (LevelsConfig)ConfigsInstaller.Load(typeof(LevelsConfig), "data/LevelsConfig.json", library);
        var references = new[] { scenes.GameCore, scenes.UIScene, scenes.LaunchScene, scenes.LoadingScene, scenes.HubScene, scenes.TutorialScene }
            .Concat(scenes.ConstantScenes).ToList();
        // Authored with the first playable level, not yet here.
        var notYetAuthored = new[] { "Hub", "Tutorial" };

        foreach (var reference in references)
        {
            var path = ScenePathUtils.ToContentPath(reference.Path);
            Assert.StartsWith("scenes/", path);
            Assert.True(ScenePathUtils.IsSameScene(reference.Path, path));
            // The two names are excused only while they are missing from the index; once present
            // they are checked like the rest.
            if (notYetAuthored.Contains(reference.Name) && library.Index.FindByPath(path) is null)
                continue;
            var entry = library.Index.FindByPath(path);
            Assert.True(entry is not null, $"'{reference.Path}' is not in the content index");
            Assert.Equal(reference.Name, entry!.Name);
            // These two are only looked up in the index and not loaded here.
            if (reference.Name is "Launch" or "GameCore")
                continue;
            // Every other scene loads by its path; the loading scene and the constant ones without content errors.
            var handle = rig.Loader.LoadByPath(path);
            rig.RunUntil(() => handle.IsDone, $"'{path}'");
            Assert.True(handle.Task.IsCompletedSuccessfully, path);
            Assert.Equal(0, handle.ErrorCount);
        }

        // Looking the hub up by id and by path must lead to one and the same object, not to two
        // equal entries.
        Assert.Same(levels.GetLevelData("Hub"), levels.GetLevelDataByPath(scenes.HubScenePath));
        Assert.All(levels.Levels, level => Assert.StartsWith("scenes/", ScenePathUtils.ToContentPath(level.MainScene.Path)));
        Assert.Equal("Launch", library.Index.FindByName(Engine.Content.ContentKind.Scene, scenes.LaunchScene.Name!)!.Name);
    }
}
