/*
 * Starts the game from a scene path through GameStart.Prepare and checks which of two routes it
 * takes. A catalogue level gets a LevelId and plays in the full game with a profile already
 * chosen; another scene opens alone, without the loading service. The nested Run installs the
 * engine on a headless host, opens the start and pumps frames until it is done. A start is
 * prepared before its Run and disposed after it, since a temporary data folder is tied to the
 * start and must outlast the engine that writes to it.
 */
using Tolvek.CharacterController;
using Tolvek.Engine.Application;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Launch;
using Tolvek.Service;
using Tolvek.TestSupport;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Launch;

/// <summary>
/// The program's start on a scene path, headless on a manual clock: a catalogue level's scene plays in the game
/// (root composition, a profile chosen by itself, the level through the loading service) on a data folder of its
/// own, any other scene opens on its own.
/// </summary>
public class LevelSceneStartTests
{
    /// <summary>
    /// Pass divides by this length, so half a second becomes 30 frames and Pass(Step) exactly one.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>
    /// A null folder leaves the choice to GameStart.Prepare. The with expression makes a copy, so
    /// the driver's own options stay as they were.
    /// </summary>
    private static EngineSetupOptions Options(string? dataDir) =>
        FirstPlayDriver.Options("", new ScriptedInputDevice(), new HeadlessDisplay(1280, 720, 60)) with { DataDirOption = dataDir };

    /// <summary>Installs the set-up as the program does, opens the start and runs frames until it is done.</summary>
    private sealed class Run : IDisposable
    {
        private readonly HeadlessHost _host = new();

        public Run(GameStart start)
        {
            Start = start;
            Setup = EngineSetup.Install(_host.Runtime, start.Options);
            Setup.Loader.WaitsForFiles = true;
            // With no limit on a slice, the load is not cut up by how fast the machine happens to
            // be. Both loader settings have to be in place before Open begins to load.
            Setup.Loader.SliceBudgetMilliseconds = double.PositiveInfinity;
            start.Open(Setup);
            // The deadline uses the wall clock because the frames below carry no game time; a
            // start that never finishes fails with its path instead of hanging the test run.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!start.IsDone)
            {
                if (DateTime.UtcNow > deadline)
                    throw new TimeoutException($"'{start.ScenePath}' did not open");
                // Zero-length frames move the start forward without game time passing, and the
                // short sleep leaves the processor to background work.
                _host.RunFrame(0f);
                Thread.Sleep(1);
            }
        }

        public GameStart Start { get; }

        public EngineSetup Setup { get; }

        public Engine.EngineRuntime Runtime => Setup.Runtime;

        public void Pass(float seconds)
        {
            // Rounds up, so that any positive time runs at least one frame.
            for (var i = 0; i < (int)MathF.Ceiling(seconds / Step); i++)
                _host.RunFrame(Step);
        }

        public void Dispose()
        {
            // Quitting may still need frames, so it comes first, while the host can run them. The
            // set-up goes next and the host, whose runtime it was installed on, last.
            Setup.FinishQuit(() => _host.RunFrame(0f));
            Setup.Dispose();
            _host.Dispose();
        }
    }

    [Theory]
    [InlineData("scenes/HanukkahLevel1.scene.json", "HanukkahLevel1", "HanukkahLevel1.Lighting")]
    [InlineData("./scenes/Hub.scene.json", "Hub", null)]
    public void A_level_scene_plays_in_the_game_with_its_hero_on_a_temporary_folder_deleted_at_the_end(
        string scene, string levelId, string? lightingScene)
    {
        // Declared outside the using block so that the folder can be looked for after the start is
        // disposed.
        string dataDir;
        using (var start = GameStart.Prepare(scene, Options(null)))
        {
            Assert.Equal(levelId, start.LevelId);
            dataDir = start.Options.DataDirOption!;
            // With no folder given, Prepare has filled in one under the system's temporary path.
            // It must differ from the default persistent folder, or the run would write among a
            // player's real saves.
            Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), dataDir);
            Assert.NotEqual(AppEnvironment.ResolvePersistentDataPath(null), dataDir);
            using (var run = new Run(start))
            {
                Assert.True(start.Succeeded);
                Assert.Equal(dataDir, run.Setup.App.PersistentDataPath);
                run.Pass(0.5f);
                var names = run.Runtime.Scenes.Scenes.Select(s => s.Name).ToList();
                Assert.Contains(levelId, names);
                Assert.DoesNotContain("Launch", names);
                Assert.DoesNotContain("Loading", names);
                // The other entry scene must not have been loaded on the way: for Hub that is
                // Tutorial, for HanukkahLevel1 it is Hub.
                Assert.DoesNotContain(levelId == "Hub" ? "Tutorial" : "Hub", names);
                if (lightingScene is not null)
                    Assert.Contains(lightingScene, names);
                var root = run.Setup.Composer.Root!;
                var ui = root.Resolve<IUiController>();
                Assert.False(ui.IsOpened(UIType.SelectProfile));
                Assert.False(ui.IsOpened(UIType.IntroAnimation));
                Assert.Equal(LevelLaunchRequest.DefaultProfileName, root.Resolve<IProfilesHolder>().ChosenProfile.ProfileName);
                Assert.Equal(levelId, root.Resolve<Tolvek.Data.ICurrentLevelDataHolder>().Id);
                var hero = run.Runtime.Scenes.FindComponent<PlayerView>();
                Assert.True(hero is { Presenter: not null }, "no hero");
                // The hero comes in through the level change, as at every level's start.
                var data = hero!.Presenter!.Processor.PersistentData;
                // Runs one frame at a time and stops as soon as the change is over; 600 frames
                // allow ten seconds of game time.
                for (var i = 0; i < 600 && data.IsChangingLevel; i++)
                    run.Pass(Step);
                Assert.False(data.IsChangingLevel, "the hero stayed in the level change");
                Assert.True(run.Runtime.Scenes.FindComponent<HudView>() is { SceneObject.ActiveInHierarchy: true }, "no HUD");
            }

            // The engine is gone here but the start is not, so the folder still has to exist.
            Assert.True(Directory.Exists(dataDir));
        }

        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void A_given_data_folder_keeps_its_profile_and_the_next_level_run_plays_on_it()
    {
        var dataDir = Directory.CreateTempSubdirectory("tolvek-level-given-").FullName;
        try
        {
            string firstId;
            using (var start = GameStart.Prepare("scenes/TutorialSlide.scene.json", Options(dataDir)))
            {
                Assert.Equal(dataDir, start.Options.DataDirOption);
                using var run = new Run(start);
                Assert.True(start.Succeeded);
                firstId = run.Setup.Composer.Root!.Resolve<IProfilesHolder>().ChosenProfile.Id!;
            }

            // Looked for only after the first run has shut down. On failure the message lists the
            // files that were written instead.
            Assert.True(File.Exists(Path.Combine(dataDir, SaveUtils.DataFolder, SaveUtils.SavesFolder, ProfilesHandler.SaveFile + SaveUtils.Extension)),
                string.Join(", ", Directory.GetFiles(dataDir, "*", SearchOption.AllDirectories)));
            using (var start = GameStart.Prepare("scenes/TutorialGlide.scene.json", Options(dataDir)))
            {
                using var run = new Run(start);
                Assert.True(start.Succeeded);
                var profiles = run.Setup.Composer.Root!.Resolve<IProfilesHolder>();
                // The same id and a single profile together show that the second start read the
                // save and did not add a profile of its own.
                Assert.Equal(firstId, profiles.ChosenProfile.Id);
                Assert.Single(profiles.Profiles);
            }

            Assert.True(Directory.Exists(dataDir));
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Theory]
    [InlineData("scenes/test/ParticleCurves.scene.json")]
    [InlineData("scenes/HanukkahLevel1.Lighting.scene.json")]
    public void A_scene_that_is_no_level_opens_on_its_own_on_the_given_folder(string scene)
    {
        var dataDir = Directory.CreateTempSubdirectory("tolvek-scene-").FullName;
        try
        {
            var options = Options(dataDir);
            using var start = GameStart.Prepare(scene, options);
            Assert.Null(start.LevelId);
            // A scene that is no level gets the very same options object back, with no folder put
            // in its place.
            Assert.Same(options, start.Options);
            using var run = new Run(start);
            Assert.True(start.Succeeded);
            Assert.Null(run.Runtime.Get<LevelLaunchRequest>());
            // There may be no root composition at all in this case, which counts as having no
            // binding.
            Assert.False(run.Setup.Composer.Root?.HasBinding<ILoadingHandler>() ?? false);
            Assert.Single(run.Runtime.Scenes.Scenes);
        }
        finally
        {
            // The start and the run are disposed on leaving the try block, before this delete.
            Directory.Delete(dataDir, true);
        }
    }
}
