using System.Diagnostics;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;

namespace Tolvek.Launch;

/// <summary>
/// What a run opens. Without a scene the game's first scene, whose composition is the root of every other. A
/// scene the level catalogue lists as a level's main scene is played in the game as a player reaches it: the
/// first scene loads, the launch chooses a profile by itself and the loading service loads the level with its
/// additional scenes. Such a run uses the given data folder, or a fresh temporary one (deleted on
/// <see cref="Dispose"/>), never the player's own. Any other scene is opened on its own.
/// </summary>
public sealed class GameStart : IDisposable
{
    public const string FirstScenePath = "scenes/GameCore.scene.json";
    public const string TemporaryFolderPrefix = "tolvek-level-";

    private readonly string _loadPath;
    private readonly string? _temporaryDataDir;
    private LevelLaunchRequest? _request;
    private SceneLoadHandle? _load;

    private GameStart(string scenePath, string loadPath, string? levelId, EngineSetupOptions options, string? temporaryDataDir)
    {
        ScenePath = scenePath;
        _loadPath = loadPath;
        LevelId = levelId;
        Options = options;
        _temporaryDataDir = temporaryDataDir;
    }

    /// <summary>The scene asked for (the first scene when none was).</summary>
    public string ScenePath { get; }

    /// <summary>The catalogue level the scene belongs to; null when it is no level's main scene.</summary>
    public string? LevelId { get; }

    /// <summary>The set-up options to install with: the data folder chosen for a level run.</summary>
    public EngineSetupOptions Options { get; }

    /// <summary>True once the scene loaded (or failed to) and, for a level, once the level's load has ended.</summary>
    public bool IsDone => _load is { IsDone: true } load &&
                          (_request is null || _request.IsFinished || !load.Task.IsCompletedSuccessfully);

    /// <summary>Whether the scene loaded and, for a level, that level is in play.</summary>
    public bool Succeeded => _load is { IsDone: true } load && load.Task.IsCompletedSuccessfully &&
                             (_request is null || string.Equals(_request.PlayedLevelId, LevelId, StringComparison.Ordinal));

    /// <summary>
    /// Decides what <paramref name="scenePath"/> (the content path given to the program, or null) opens, reading
    /// the level catalogue of the content folder.
    /// </summary>
    public static GameStart Prepare(string? scenePath, EngineSetupOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (scenePath is null)
            return new GameStart(FirstScenePath, FirstScenePath, null, options, null);
        var content = options.ShippedDataPath ?? AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory);
        var level = content is null ? null : FindLevel(content, scenePath);
        if (level is null)
            return new GameStart(scenePath, scenePath, null, options, null);
        string? temporary = null;
        if (string.IsNullOrWhiteSpace(options.DataDirOption))
        {
            temporary = Directory.CreateTempSubdirectory(TemporaryFolderPrefix).FullName;
            options = options with { DataDirOption = temporary };
        }

        Log.Info($"Scene '{scenePath}' is the level '{level.Id}': playing it in the game on the data folder " +
                 $"'{Path.GetFullPath(options.DataDirOption!)}'{(temporary is null ? "" : " (temporary)")}");
        return new GameStart(scenePath, FirstScenePath, level.Id, options, temporary);
    }

    /// <summary>The catalogue level whose main scene is <paramref name="scenePath"/>; null for any other scene.</summary>
    public static LevelData? FindLevel(string contentFolder, string scenePath)
    {
        var normalized = ContentPath.Normalize(scenePath);
        if (normalized is null)
            return null;
        var catalogue = Path.Combine(contentFolder, ScenePathUtils.ToContentPath(LevelsConfig.DefaultPath));
        LevelsConfig? levels;
        try
        {
            levels = ConfigLoader.Parse<LevelsConfig>(File.ReadAllText(catalogue));
        }
        catch (Exception e)
        {
            // The game's own load of the catalogue reports it again; the scene opens on its own meanwhile.
            Log.Warning($"The level catalogue '{catalogue}' could not be read: {e.Message}");
            return null;
        }

        if (levels is null)
            return null;
        foreach (var level in levels.Levels)
        {
            if (ScenePathUtils.IsSameScene(level.MainScene.Path, normalized))
                return level;
        }

        return null;
    }

    /// <summary>
    /// Registers the level request, if any, and starts loading the scene, made active once in place;
    /// <paramref name="openScene"/> opens a scene that is no level in its own way.
    /// </summary>
    public SceneLoadHandle Open(EngineSetup setup, Func<EngineSetup, SceneLoadHandle>? openScene = null)
    {
        ArgumentNullException.ThrowIfNull(setup);
        if (_load is not null)
            throw new InvalidOperationException("The start was opened already");
        if (LevelId is not null)
        {
            _request = new LevelLaunchRequest(LevelId);
            setup.Runtime.Register(_request);
        }

        _load = LevelId is null && openScene is not null ? openScene(setup) : setup.LoadScene(_loadPath);
        return _load;
    }

    /// <summary>
    /// Runs frames with <paramref name="runFrame"/> until <see cref="IsDone"/>; false when <paramref name="timeout"/>
    /// passed first or <paramref name="stop"/> said so.
    /// </summary>
    public bool RunUntilDone(Action runFrame, TimeSpan timeout, Func<bool>? stop = null)
    {
        var started = Stopwatch.GetTimestamp();
        while (!IsDone)
        {
            if (Stopwatch.GetElapsedTime(started) > timeout || stop?.Invoke() == true)
                return false;
            runFrame();
            if (!IsDone)
                Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Deletes the temporary data folder, if one was made; call it after the set-up is disposed.</summary>
    public void Dispose()
    {
        if (_temporaryDataDir is null || !Directory.Exists(_temporaryDataDir))
            return;
        try
        {
            Directory.Delete(_temporaryDataDir, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The temporary data folder '{_temporaryDataDir}' could not be deleted: {e.Message}");
        }
    }
}
