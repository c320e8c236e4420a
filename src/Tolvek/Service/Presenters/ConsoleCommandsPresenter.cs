/*
 * Lets a developer change progress, money, screens and level from the console. The constructor
 * fills the static fields, and each command then checks readiness, directly through IsReady or
 * through TryGetLevel, before it uses them. Level commands take a short code, which ToLevelId
 * translates with the table made by BuildLevelCodes and the catalogue then resolves. Commands that
 * change progress or the wallet end with RequestSave.
 */
using EventBusMessages.UI;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.DevConsole;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>
/// The developer console's game commands. Two are registered by name when a presenter is made; the others
/// are class-wide functions the console finds by their attribute, so the dependencies of the most recently
/// made presenter are kept class-wide. Commands typed before any presenter exists only warn.
/// </summary>
public sealed class ConsoleCommandsPresenter : CommunicativePresenter
{
    public const float PassedLevelTime = 3599f;

    private static readonly Dictionary<string, string> LevelCodes = BuildLevelCodes();

    /// <summary>
    /// Doubles as the mark of readiness: IsReady tests this field alone, on behalf of all the
    /// dependencies set with it.
    /// </summary>
    private static IMessageBus? _messageBus;
    private static LevelsConfig? _levelsConfig;
    private static IGeneralProgressHolder? _generalProgressHolder;
    private static IModifiersHolder? _modifiersHolder;
    private static IPocket? _pocket;
    private static IUiController? _uiController;
    private static ICurrentLevelDataHolder? _currentLevelDataHolder;
    private static ICameraData? _cameraData;
    private static ILoadingHandler? _loadingHandler;
    private static DeveloperConsole? _console;
    /// <summary>
    /// The god mode command's own switch, kept apart from the value in the modifiers holder.
    /// </summary>
    private static bool _isInvulnerable;

    public ConsoleCommandsPresenter(IMessageBus messageBus, LevelsConfig levelsConfig, IGeneralProgressHolder generalProgressHolder,
        IModifiersHolder modifiersHolder, IPocket pocket, IUiController uiController, SaveProgressHandler saveProgressHandler,
        ICurrentLevelDataHolder currentLevelDataHolder, ICameraData cameraData, ILoadingHandler loadingHandler,
        DeveloperConsole console, SaveUtils saveUtils)
        : base(messageBus)
    {
        // These two are not kept in fields; the console reaches them through the delegates
        // registered below.
        ArgumentNullException.ThrowIfNull(saveProgressHandler);
        ArgumentNullException.ThrowIfNull(saveUtils);
        _messageBus = messageBus;
        _levelsConfig = levelsConfig;
        _generalProgressHolder = generalProgressHolder;
        _modifiersHolder = modifiersHolder;
        _pocket = pocket;
        _uiController = uiController;
        _currentLevelDataHolder = currentLevelDataHolder;
        _cameraData = cameraData;
        _loadingHandler = loadingHandler;
        _console = console;
        // A second presenter replaces these two.
        console.Register(".ClearSaves", "Clear all progress saves ", saveUtils.DeleteAll);
        console.Register(".ClearProfileSaves", "Clear current profile progress saves ", saveProgressHandler.ClearSaves);
    }

    /// <summary>The level id of a short code ("tr7" is "TrialsLevel7"); "" for any other text.</summary>
    public static string ToLevelId(string code) => LevelCodes.GetValueOrDefault(code ?? "", "");

    /// <summary>Forgets the class-wide dependencies, as at application start (tests).</summary>
    public static void ResetForTests()
    {
        // Clearing the bus is enough to make the commands refuse, since IsReady looks at nothing
        // else.
        _messageBus = null;
        _isInvulnerable = false;
    }

    [ConsoleCommand(".LaunchLevel", "Launch level")]
    private static void LaunchLevel(string level)
    {
        // A true result also means that a presenter was made, so the handler can be used. The
        // command does not wait for the load, which LoadingHandler may still refuse if another one
        // is running.
        if (TryGetLevel(level, out var data))
            _loadingHandler!.LoadLevel(data).Forget();
    }

    [ConsoleCommand(".PassAllLevels", "Pass all levels")]
    private static void PassAllLevels()
    {
        if (!IsReady())
            return;
        // Each level is recorded with no stars and no sparks; one save request after the loop
        // covers them all.
        foreach (var level in _levelsConfig!.Levels)
            _generalProgressHolder!.AddPassedLevel(level.Id, 0, 0, PassedLevelTime, false);
        RequestSave();
    }

    [ConsoleCommand(".PassLevel", "Pass level")]
    private static void PassLevel(string level, int starsCount)
    {
        if (!TryGetLevel(level, out var data))
            return;
        // The star count goes on as typed, with no range check here.
        _generalProgressHolder!.AddPassedLevel(data.Id, starsCount, 0, PassedLevelTime, false);
        RequestSave();
    }

    [ConsoleCommand(".SolvePuzzle", "Solve puzzle level")]
    private static void SolvePuzzle(string level)
    {
        // The level must be tested first, because data is usable only after a true result. A level
        // that is not a puzzle is passed over without a warning.
        if (!TryGetLevel(level, out var data) || !data.IsPuzzle)
            return;
        _generalProgressHolder!.AddPassedLevel(data.Id, 0, 0, 0f, true);
        _generalProgressHolder.CollectPuzzleItem(data.PuzzleIndex);
        // Published after the progress has changed, so a listener that reads the progress finds
        // the item collected.
        _messageBus!.Publish(new PuzzleItemCollectedMessage(data.PuzzleIndex));
        RequestSave();
    }

    [ConsoleCommand(".ShowLevelComplete", "Show level complete")]
    private static void ShowLevelComplete(string level, int sparks, float time)
    {
        if (!TryGetLevel(level, out var data))
            return;
        // The level type decides which typed number earns the stars: the time for a trial, the
        // sparks for a story level. Other types get 0, whatever was typed.
        var stars = data.Type switch
        {
            LevelType.Trial => data.GetStarsCount(time),
            LevelType.Story => data.GetStarsCount(sparks),
            _ => 0,
        };
        // Recorded before the screen opens, so a screen that reads the progress finds this pass.
        // Sparks and time are stored for each type, even where they did not count for the stars.
        _generalProgressHolder!.AddPassedLevel(data.Id, stars, sparks, time, false);
        RequestSave();
        var screen = data.Type switch
        {
            LevelType.Story => UIType.LevelComplete,
            LevelType.Trial => UIType.TrialLevelComplete,
            LevelType.Puzzle => UIType.PuzzleLevelComplete,
            // A tutorial level has no result screen.
            _ => throw new ArgumentOutOfRangeException("Type", data.Type, null),
        };
        _uiController!.Open(screen, new LevelIdUiData(data.Id, false));
    }

    [ConsoleCommand(".OpenUI", "Open ui")]
    private static void OpenUI(int id)
    {
        if (!IsReady())
            return;
        // The controller shows nothing for a value without a screen; say why.
        if (!Enum.IsDefined((UIType)id))
            Log.Warning($"'{id}' is not a screen type");
        _uiController!.Open((UIType)id, null);
    }

    [ConsoleCommand(".ShowHats", "Show hats customization view")]
    private static void ShowHats()
    {
        if (IsReady())
            _uiController!.Open(UIType.Customization, null);
    }

    [ConsoleCommand(".ShowFakeAchieve", "Show faked animation achieve view")]
    private static void ShowFakeAchieve()
    {
        if (IsReady())
            _uiController!.Open(UIType.AchievementNotification, new AchievementIdUiData(AchievementId.Gotcha));
    }

    [ConsoleCommand(".GodMode", "God mode")]
    private static void GodMode()
    {
        if (!IsReady())
            return;
        // Flips the command's own switch and writes the result over the holder's value, so a value
        // set elsewhere is replaced, not toggled.
        _isInvulnerable = !_isInvulnerable;
        _modifiersHolder!.IsInvulnerable = _isInvulnerable;
    }

    [ConsoleCommand(".ToggleUI", "Hide/Show all ui elements")]
    private static void ToggleUI()
    {
        if (!IsReady())
            return;
        // Each part is flipped from its own state, so parts that differed before the command still
        // differ after it. Without a UI camera the rest is toggled all the same.
        if (_cameraData!.UICamera is { } camera)
            camera.Enabled = !camera.Enabled;
        _console!.PopupButtonVisible.Value = !_console.PopupButtonVisible.Value;
        _console.Performance.Visible = !_console.Performance.Visible;
        if (EngineRuntime.Current is not { } runtime)
            return;
        // Inactive objects must be included, or the labels hidden by one call would not be found
        // by the next call that should show them.
        foreach (var label in runtime.Scenes.FindComponents<AppVersionComponent>(includeInactive: true))
            label.SceneObject.SetActive(!label.SceneObject.ActiveSelf);
    }

    [ConsoleCommand(".AddCurrency", "Add currency")]
    private static void AddCurrency(int currency, int amount)
    {
        if (!IsReady())
            return;
        // The typed amount is taken as its unsigned 32-bit value: -1 adds 4294967295.
        _pocket!.Add((CurrencyId)currency, unchecked((uint)amount));
        RequestSave();
    }

    [ConsoleCommand(".ElectricTrapTries", "Electric trap place tries count")]
    private static void ElectricTrapTries(int count)
    {
        if (IsReady())
            _currentLevelDataHolder!.ElectricTrapPlaceTriesCount = count;
    }

    /// <summary>
    /// Gates the commands: false, with a warning, until a presenter has been made. After true the
    /// static fields can be used, which is what the null-forgiving marks in the commands rely on.
    /// </summary>
    private static bool IsReady()
    {
        if (_messageBus is not null)
            return true;
        Log.Warning("The game's console commands are not ready yet: no ConsoleCommandsView has been composed");
        return false;
    }

    /// <summary>
    /// Turns a short code into a catalogue level, and logs the reason when it cannot. On false the
    /// out value is null despite its type, so callers must test the result first.
    /// </summary>
    private static bool TryGetLevel(string code, out LevelData level)
    {
        level = null!;
        // Comes before the catalogue is read, which is null until a presenter exists.
        if (!IsReady())
            return false;
        var data = _levelsConfig!.GetLevelData(ToLevelId(code));
        if (data is null)
        {
            Log.Warning($"No level has the short code '{code}'");
            return false;
        }

        level = data;
        return true;
    }

    /// <summary>
    /// Only asks for a save; writing it is left to whoever subscribes to the message.
    /// </summary>
    private static void RequestSave() => _messageBus!.Publish(new SaveDataMessage());

    private static Dictionary<string, string> BuildLevelCodes()
    {
        // Ordinal comparison makes the codes case-sensitive: "tr7" is known, "TR7" is not.
        var codes = new Dictionary<string, string>(StringComparer.Ordinal) { ["mt"] = "MetricsDesign", ["hub"] = "Hub" };
        void Add(string prefix, string idPrefix, int count)
        {
            // Numbers run from 1 up to and including count: "hanp" with 3 gives "hanp1" to
            // "hanp3".
            for (var i = 1; i <= count; i++)
                codes[prefix + i] = idPrefix + i;
        }

        // Prefixes may begin alike because a digit follows at once: "han1" and "hanp1" stay apart.
        // The same prefix used twice would silently overwrite the earlier codes. A higher count
        // makes codes only; they work when the catalogue has the matching ids.
        Add("han", "HanukkahLevel", 6);
        Add("hanp", "HanukkahPuzzlesLevel", 3);
        Add("tb", "TuBiShvatLevel", 6);
        Add("tbp", "TuBiShvatPuzzlesLevel", 3);
        Add("sr", "SecretRoomLevel", 5);
        Add("srp", "SecretRoomPuzzleLevel", 3);
        Add("tr", "TrialsLevel", 15);
        return codes;
    }
}
