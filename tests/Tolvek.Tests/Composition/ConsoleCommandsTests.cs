/*
 * Runs the game's developer console commands as typed lines and checks what they change: saved
 * progress, open screens, modifiers, level loading and save files. Each test makes a Fixture,
 * which registers the commands with a console of its own and holds real save services beside
 * recording fakes, then calls MakePresenter to give the commands something to act on. Because that
 * link between commands and presenter is class-wide, the fixture resets it at both ends, and the
 * test class belongs to a collection that does not run in parallel.
 */
using EventBusMessages.UI;
using Tolvek.Data;
using Tolvek.Engine.DevConsole;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Rendering;
using Tolvek.Service;
using Tolvek.Tests.Launch;
using Tolvek.Tests.Save;
using Tolvek.Utils;

namespace Tolvek.Tests.Composition;

/// <summary>The commands keep class-wide state, so the tests that make presenters run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCommandsCollection
{
    /// <summary>
    /// Used by both the definition and the test class: the two must carry the same name for the
    /// parallel ban to apply.
    /// </summary>
    public const string Name = "Console commands";
}

[Collection(ConsoleCommandsCollection.Name)]
public class ConsoleCommandsTests
{
    /// <summary>
    /// Notes the id of each level asked for and completes at once; the other loads finish without
    /// leaving a trace, so a command calling one of them would show only as a missing entry in
    /// Loads.
    /// </summary>
    private sealed class FakeLoading : ILoadingHandler
    {
        public List<string> Loads { get; } = new();

        public IReadOnlyReactiveValue<bool> IsLoading { get; } = new ReactiveValue<bool>();

        public Task LoadLevel(LevelData levelData)
        {
            Loads.Add(levelData.Id);
            return Task.CompletedTask;
        }

        public Task LoadHub() => Task.CompletedTask;

        public Task LoadTutorial() => Task.CompletedTask;

        public Task ReloadLevel() => Task.CompletedTask;

        public void Launch()
        {
        }
    }

    /// <summary>
    /// Owns all that a presenter needs for one test. The constructor only registers commands; until
    /// MakePresenter is called they answer that they are not ready.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // Clears a presenter left by an earlier test, which would otherwise receive this
            // test's commands.
            ConsoleCommandsPresenter.ResetForTests();
            // Covers the trial, story, puzzle and tutorial types, as the result screens and puzzle
            // solving depend on the type. Trial stars come from times and story stars from spark
            // counts.
            Levels = new LevelsConfig(Array.Empty<BiomeData>(), new[]
            {
                new LevelData { Id = "TrialsLevel3", Type = LevelType.Trial, TimeFor3Stars = 30, TimeFor2Stars = 45, TimeFor1Star = 60 },
                new LevelData { Id = "HanukkahLevel1", Type = LevelType.Story, SparksFor1Stars = 10, SparksFor2Stars = 20, SparksFor3Stars = 30 },
                new LevelData { Id = "HanukkahPuzzlesLevel1", Type = LevelType.Puzzle, PuzzleIndex = 4 },
                new LevelData { Id = "MetricsDesign", Type = LevelType.Tutorial },
                new LevelData { Id = "Hub", Type = LevelType.Story },
            });
            Saves = new SaveServices(Levels);
            Modifiers = new ModifiersHolder(new AppTime());
            Current = new CurrentLevelDataHolder(Levels);
            Console.DiscoverCommands(typeof(ConsoleCommandsPresenter));
            // Save requests are only counted here, on the same bus the presenter publishes to, so
            // a test can tell one request from several.
            Bus.Subscribe<SaveDataMessage>(_ => SaveRequests++);
            Bus.Subscribe<PuzzleItemCollectedMessage>(m => PuzzleItems.Add(m.Index));
        }

        public LevelsConfig Levels { get; }

        public SaveServices Saves { get; }

        /// <summary>
        /// The save services' own bus, so that commands and saving hear the same messages.
        /// </summary>
        public MessageBus Bus => Saves.Bus;

        public DeveloperConsole Console { get; } = new();

        public RecordingUiController Ui { get; } = new();

        public ModifiersHolder Modifiers { get; }

        public CurrentLevelDataHolder Current { get; }

        public CameraData Camera { get; } = new();

        public FakeLoading Loading { get; } = new();

        public int SaveRequests { get; private set; }

        public List<int> PuzzleItems { get; } = new();

        /// <summary>
        /// Tests can ignore the returned presenter: making it is enough, since it attaches itself
        /// to the class-wide commands and to this fixture's console.
        /// </summary>
        public ConsoleCommandsPresenter MakePresenter() => new(Bus, Levels, Saves.General, Modifiers, Saves.Pocket, Ui,
            Saves.Progress, Current, Camera, Loading, Console, Saves.Folder.Utils);

        public ConsoleResult Run(string line) => Console.Execute(line);

        public LevelPassData Passed(string id) => Saves.General.Data.GetLevelPassedData(id);

        public void Dispose()
        {
            // Done before the save services go, so no command is left pointing at a presenter
            // whose services are disposed.
            ConsoleCommandsPresenter.ResetForTests();
            Saves.Dispose();
        }
    }

    [Fact]
    public void Fourteen_commands_carry_their_names_and_descriptions_as_written()
    {
        using var f = new Fixture();
        f.MakePresenter();
        var expected = new Dictionary<string, string>
        {
            [".ClearSaves"] = "Clear all progress saves ",
            [".ClearProfileSaves"] = "Clear current profile progress saves ",
            [".LaunchLevel"] = "Launch level",
            [".PassAllLevels"] = "Pass all levels",
            [".PassLevel"] = "Pass level",
            [".SolvePuzzle"] = "Solve puzzle level",
            [".ShowLevelComplete"] = "Show level complete",
            [".OpenUI"] = "Open ui",
            [".ShowHats"] = "Show hats customization view",
            [".ShowFakeAchieve"] = "Show faked animation achieve view",
            [".GodMode"] = "God mode",
            [".ToggleUI"] = "Hide/Show all ui elements",
            [".AddCurrency"] = "Add currency",
            [".ElectricTrapTries"] = "Electric trap place tries count",
        };
        // Both sides are sorted by name, so the order of registration does not matter.
        // Descriptions must match to the character, including the trailing spaces of the first
        // two.
        Assert.Equal(expected.OrderBy(p => p.Key), GameCommands(f).Select(c => KeyValuePair.Create(c.Name, c.Description)).OrderBy(p => p.Key));

        // A second presenter replaces the two named commands.
        f.MakePresenter();
        // Were the two commands added again instead of replaced, there would be 16.
        Assert.Equal(14, GameCommands(f).Count());
    }

    // The engine's own commands ("perf") start without a dot.
    private static IEnumerable<ConsoleCommand> GameCommands(Fixture f) => f.Console.Commands.Where(c => c.Name.StartsWith('.'));

    /// <summary>
    /// A code is a lower-case prefix, with a "p" for puzzles, and a number. Case matters (HAN1
    /// gives nothing), the number is required (han) and has an upper limit (tr15 works, tr16 does
    /// not), and "mt" and "hub" stand alone. An unknown code gives an empty string. The ids need
    /// not exist in a config.
    /// </summary>
    [Theory]
    [InlineData("han1", "HanukkahLevel1")]
    [InlineData("hanp3", "HanukkahPuzzlesLevel3")]
    [InlineData("tb6", "TuBiShvatLevel6")]
    [InlineData("tbp1", "TuBiShvatPuzzlesLevel1")]
    [InlineData("sr5", "SecretRoomLevel5")]
    [InlineData("srp2", "SecretRoomPuzzleLevel2")]
    [InlineData("tr15", "TrialsLevel15")]
    [InlineData("mt", "MetricsDesign")]
    [InlineData("hub", "Hub")]
    [InlineData("HAN1", "")]
    [InlineData("tr16", "")]
    [InlineData("han", "")]
    public void Short_codes_name_levels_exactly(string code, string id) => Assert.Equal(id, ConsoleCommandsPresenter.ToLevelId(code));

    [Fact]
    public void Passing_levels_records_the_pass_keeps_a_better_old_record_and_requests_a_save()
    {
        using var f = new Fixture();
        f.MakePresenter();
        // An earlier, better pass with three stars in 20 seconds, for the command's two stars to
        // be set against.
        f.Saves.General.AddPassedLevel("TrialsLevel3", 3, 5, 20f, false);

        Assert.True(f.Run(".PassLevel tr3 2").Success);
        var pass = f.Passed("TrialsLevel3");
        // Best values are kept and last values overwritten: stars stay 3 with 2 as the last, and
        // the least time stays 20 while the last becomes 3599, the time the command records.
        Assert.Equal((3, 2, 20f, 3599f), (pass.StarsCount, pass.LastStarsCount, pass.MinTime, pass.LastTime));
        Assert.Equal(1, f.SaveRequests);

        f.Run(".PassAllLevels");
        Assert.All(f.Levels.Levels, l => Assert.Equal(3599f, f.Passed(l.Id).LastTime));
        // One request for the whole command, not one per level: the total goes from 1 to 2.
        Assert.Equal(2, f.SaveRequests);
    }

    [Fact]
    public void Solving_a_puzzle_works_only_on_a_puzzle_level()
    {
        using var f = new Fixture();
        f.MakePresenter();
        // A story level: the command leaves no message, no pass and no save request.
        f.Run(".SolvePuzzle han1");
        Assert.Empty(f.PuzzleItems);
        Assert.Equal(0, f.SaveRequests);
        Assert.False(f.Saves.General.Data.IsLevelPassed("HanukkahLevel1"));

        f.Run(".SolvePuzzle hanp1");
        // The 4 is the level's PuzzleIndex, not the number in its code.
        Assert.Equal(new[] { 4 }, f.PuzzleItems);
        Assert.True(f.Saves.General.Data.IsPuzzleIndexCollected(4));
        Assert.True(f.Passed("HanukkahPuzzlesLevel1").IsPuzzleCollected);
        Assert.Equal(1, f.SaveRequests);
    }

    /// <summary>
    /// Stars follow from the fixture's limits: 40 seconds misses the 30 for three stars but is
    /// within the 45 for two, and 20 sparks reach the limit for two but not the 30 for three. A
    /// puzzle level gets none. The value is typed twice, so a row works whichever argument its type
    /// reads.
    /// </summary>
    [Theory]
    [InlineData("tr3", "40", UIType.TrialLevelComplete, "TrialsLevel3", 2)]
    [InlineData("han1", "20", UIType.LevelComplete, "HanukkahLevel1", 2)]
    [InlineData("hanp1", "20", UIType.PuzzleLevelComplete, "HanukkahPuzzlesLevel1", 0)]
    public void Show_level_complete_records_the_pass_and_opens_the_type_s_result_screen(
        string code, string value, UIType screen, string id, int stars)
    {
        using var f = new Fixture();
        // The fixture's UI recorder gives only text for each call, so the presenter is built by
        // hand around a wrapper that keeps the data as well.
        var ui = new PayloadRecorder(f.Ui);
        _ = new ConsoleCommandsPresenter(f.Bus, f.Levels, f.Saves.General, f.Modifiers, f.Saves.Pocket, ui,
            f.Saves.Progress, f.Current, f.Camera, f.Loading, f.Console, f.Saves.Folder.Utils);

        Assert.True(f.Run($".ShowLevelComplete {code} {value} {value}").Success);
        var payload = ui.Payloads.Single();
        Assert.Equal($"open {screen}", f.Ui.Calls.Single());
        // A new instance is compared with the recorded one, so this relies on the data comparing
        // by value.
        Assert.Equal(new LevelIdUiData(id, false), payload);
        Assert.Equal(stars, f.Passed(id).StarsCount);
        Assert.Equal(1, f.SaveRequests);
    }

    /// <summary>
    /// Passes each call on to the inner recorder and keeps the data given to Open, so both records
    /// describe the same calls.
    /// </summary>
    private sealed class PayloadRecorder : IUiController
    {
        private readonly RecordingUiController _inner;

        public PayloadRecorder(RecordingUiController inner) => _inner = inner;

        public List<IUIData?> Payloads { get; } = new();

        public void Open(UIType uiType, IUIData? data)
        {
            Payloads.Add(data);
            _inner.Open(uiType, data);
        }

        public void Close(UIType uiType) => _inner.Close(uiType);

        public void Close(UILayer layerType) => _inner.Close(layerType);

        public bool IsOpened(UIType uiType) => _inner.IsOpened(uiType);
    }

    /// <summary>
    /// The failure comes late: the pass is recorded and the save requested before the type is found
    /// to have no result screen, so those changes remain although the command fails.
    /// </summary>
    [Fact]
    public void Show_level_complete_on_a_tutorial_level_records_requests_a_save_and_fails_naming_type()
    {
        using var log = Log.Capture();
        using var f = new Fixture();
        f.MakePresenter();
        var result = f.Run(".ShowLevelComplete mt 3 12.5");

        Assert.False(result.Success);
        Assert.Contains("Type", result.Message);
        Assert.True(f.Saves.General.Data.IsLevelPassed("MetricsDesign"));
        Assert.Equal(1, f.SaveRequests);
        Assert.Empty(f.Ui.Calls);
    }

    [Fact]
    public void Screens_god_mode_currency_and_trap_tries_change_as_written()
    {
        using var f = new Fixture();
        f.MakePresenter();
        f.Run(".ShowHats");
        f.Run(".ShowFakeAchieve");
        f.Run(".OpenUI 7");
        // The expected text is built with the same cast as the command's number, so it holds
        // whatever name the value 7 has.
        Assert.Equal(new[] { "open Customization", "open AchievementNotification", $"open {(UIType)7}" }, f.Ui.Calls);

        f.Run(".GodMode");
        Assert.True(f.Modifiers.IsInvulnerable);
        // Turned off behind the command's back. The next run still gives false, so the command
        // flips a state of its own: flipping the holder's value would have given true.
        f.Modifiers.IsInvulnerable = false;
        f.Run(".GodMode");
        Assert.False(f.Modifiers.IsInvulnerable);

        Assert.Equal(10, f.Current.ElectricTrapPlaceTriesCount);
        f.Run(".ElectricTrapTries 3");
        Assert.Equal(3, f.Current.ElectricTrapPlaceTriesCount);
        // None of the commands so far touches saved progress, so no save has been requested.
        Assert.Equal(0, f.SaveRequests);

        f.Run(".AddCurrency 0 -1");
        // Currency 0 is Gem, and -1 wraps round as an unsigned 32-bit number: 2^32 - 1 =
        // 4294967295.
        Assert.Equal(4294967295L, f.Saves.Pocket.Get(CurrencyId.Gem));
        Assert.Equal(1, f.SaveRequests);

        f.Run(".LaunchLevel tr3");
        Assert.Equal(new[] { "TrialsLevel3" }, f.Loading.Loads);
    }

    [Fact]
    public void Toggle_ui_twice_restores_the_ui_camera_the_pop_up_button_the_overlay_and_the_version_labels()
    {
        using var f = new Fixture();
        f.MakePresenter();
        var scene = f.Saves.Folder.Host.Runtime.Scenes.CreateScene("Labels");
        var camera = scene.CreateObject("UI Camera").AddComponent<Camera>();
        f.Camera.UICamera = camera;
        var shown = scene.CreateObject("Version").AddComponent<AppVersionComponent>();
        var hidden = scene.CreateObject("Hidden Version").AddComponent<AppVersionComponent>();
        // One label starts hidden, to show that the command flips each label's state and does not
        // set them all alike.
        hidden.SceneObject.SetActive(false);
        // The starting values are read and not assumed, so the checks hold whatever the defaults
        // are.
        var before = (camera.Enabled, f.Console.PopupButtonVisible.Value, f.Console.Performance.Visible);

        f.Run(".ToggleUI");
        Assert.Equal((!before.Enabled, !before.Value, !before.Visible),
            (camera.Enabled, f.Console.PopupButtonVisible.Value, f.Console.Performance.Visible));
        Assert.False(shown.SceneObject.ActiveSelf);
        Assert.True(hidden.SceneObject.ActiveSelf);

        f.Run(".ToggleUI");
        Assert.Equal(before, (camera.Enabled, f.Console.PopupButtonVisible.Value, f.Console.Performance.Visible));
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.False(hidden.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Bad_input_warns_and_changes_nothing()
    {
        using var log = Log.Capture();
        using var f = new Fixture();
        // Before any presenter: the commands are not ready.
        f.Run(".GodMode");
        Assert.Equal(1, log.Count(LogLevel.Warning, "not ready yet"));
        Assert.False(f.Modifiers.IsInvulnerable);

        f.MakePresenter();
        f.Run(".PassLevel nope 3");
        // The line parses, as any text can be a code; it is the command that finds no such level
        // and warns.
        Assert.Equal(1, log.Count(LogLevel.Warning, "'nope'"));
        Assert.Empty(f.Saves.General.Data.PassedLevelData);
        Assert.Equal(0, f.SaveRequests);

        var typed = f.Run(".PassLevel tr3 many");
        // Here the number cannot be parsed, so the console itself reports failure and names the
        // parameter.
        Assert.False(typed.Success);
        Assert.Contains("starsCount", typed.Message);
        Assert.Empty(f.Saves.General.Data.PassedLevelData);
    }

    [Fact]
    public void Clearing_saves_deletes_files_only()
    {
        using var f = new Fixture();
        f.MakePresenter();
        var id = f.Saves.StartWithNewProfile();
        f.Saves.Publish<SaveDataMessage>();
        f.Saves.Publish<SaveProfileDataMessage>();
        // Saving is not immediate: the host has to run for a while before the files exist to be
        // deleted.
        f.Saves.RunSeconds(2f);
        Assert.Contains(id + ".sav", f.Saves.Folder.FilesInSaves());

        f.Run(".ClearProfileSaves");
        Assert.DoesNotContain(id + ".sav", f.Saves.Folder.FilesInSaves());
        // Only the chosen profile's file goes; the list of profiles stays until all saves are
        // cleared.
        Assert.Contains("Profiles.sav", f.Saves.Folder.FilesInSaves());
        f.Run(".ClearSaves");
        Assert.Empty(f.Saves.Folder.FilesInSaves());
        // The profile in memory outlives its files, so the running game still has one chosen.
        Assert.Equal(id, f.Saves.Profiles.ChosenProfile.Id);
    }
}
