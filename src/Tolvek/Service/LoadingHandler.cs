/*
 * Orders the scene work of start-up and level changes. Launch adds the launch scene, and
 * GameResourcesLoadedMessage then brings in the constant scenes and picks the first target; the
 * public load methods go through InternalLoadLevel instead. Both paths meet in
 * ChangeSceneOrFallBack and ChangeScene, which announces the level with LevelStartedMessage. Two
 * flags end separately: _isBusy falls when the load task ends, while IsLoading falls when the
 * level's start point has appeared and the cover is gone, or when the hub itself fails.
 */
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Launch;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>
/// Moves the game between scenes. At start it adds the launch scene, then on the start-up data the constant
/// scenes and the first destination; every later level change is covered by the loading scene, which goes one
/// frame after the new level's start point appeared. One load runs at a time: a request while one runs is
/// refused with a warning. A failed load falls back to the hub once; when that fails too the cover stays
/// and <see cref="IsLoading"/> goes false. With a <see cref="LevelLaunchRequest"/> the launch skips the intro and
/// goes to the requested level.
/// </summary>
public sealed class LoadingHandler : ILoadingHandler, IDisposeSubscriptions
{
    private readonly IMessageBus _messageBus;
    private readonly LevelsConfig _levelsConfig;
    private readonly ProjectScenes _projectScenes;
    private readonly IGeneralProgressHolder _generalProgress;
    private readonly ICurrentLevelDataHolder _currentLevelData;
    private readonly IUiController _uiController;
    private readonly ISceneStreamer _sceneStreamer;
    private readonly ILoadingProgressHolder _loadingProgress;
    private readonly SceneLoader _sceneLoader;
    private readonly LevelLaunchRequest? _levelLaunch;
    private readonly ReactiveValue<bool> _isLoading = new(false);
    /// <summary>
    /// Handles of the current level's additional scenes, kept so that the next level change can
    /// release them.
    /// </summary>
    private readonly List<SceneLoadHandle> _additionalScenes = new();
    /// <summary>
    /// Handle of the cover scene; null until a level change has loaded one.
    /// </summary>
    private SceneLoadHandle? _loadingScene;
    private bool _isLaunch;
    /// <summary>
    /// Held by the one running scene change. Whoever gets true from TryBeginLoad must clear it in a
    /// finally block.
    /// </summary>
    private bool _isBusy;
    /// <summary>
    /// Set by the first start-up data message and lowered again by each Launch.
    /// </summary>
    private bool _isGameDataHandled;

    public LoadingHandler(IMessageBus messageBus, LevelsConfig levelsConfig, ProjectScenes projectScenes,
        IGeneralProgressHolder generalProgress, ICurrentLevelDataHolder currentLevelData, IUiController uiController,
        ISceneStreamer sceneStreamer, ILoadingProgressHolder loadingProgress, SceneLoader sceneLoader,
        LevelLaunchRequest? levelLaunch = null)
    {
        _messageBus = messageBus ?? throw new ArgumentNullException(nameof(messageBus));
        _levelsConfig = levelsConfig ?? throw new ArgumentNullException(nameof(levelsConfig));
        _projectScenes = projectScenes ?? throw new ArgumentNullException(nameof(projectScenes));
        _generalProgress = generalProgress ?? throw new ArgumentNullException(nameof(generalProgress));
        _currentLevelData = currentLevelData ?? throw new ArgumentNullException(nameof(currentLevelData));
        _uiController = uiController ?? throw new ArgumentNullException(nameof(uiController));
        _sceneStreamer = sceneStreamer ?? throw new ArgumentNullException(nameof(sceneStreamer));
        _loadingProgress = loadingProgress ?? throw new ArgumentNullException(nameof(loadingProgress));
        _sceneLoader = sceneLoader ?? throw new ArgumentNullException(nameof(sceneLoader));
        _levelLaunch = levelLaunch;
        messageBus.Subscribe<GameResourcesLoadedMessage>(OnGameDataLoaded).WithUnsubscribeIn(this);
        messageBus.Subscribe<StartSpawnPointAppearedMessage>(OnLevelStartSpawnPointAppeared).WithUnsubscribeIn(this);
    }

    public Action? SubscriptionsChain { get; set; }

    public IReadOnlyReactiveValue<bool> IsLoading => _isLoading;

    /// <summary>True from <see cref="Launch"/> until the launch scene has been removed.</summary>
    public bool IsLaunch => _isLaunch;

    /// <summary>
    /// Only the scene path is taken from the data; InternalLoadLevel looks the level up again by
    /// that path, so a level outside the catalogue is refused.
    /// </summary>
    public Task LoadLevel(LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        return InternalLoadLevel(levelData.MainScene.Path);
    }

    public Task LoadHub() => InternalLoadLevel(_projectScenes.HubScene.Path);

    public Task LoadTutorial() => InternalLoadLevel(_projectScenes.TutorialScene.Path);

    /// <summary>
    /// Goes from the current id, which ChangeScene sets, through the catalogue to the scene path.
    /// An unknown id is logged and gives a completed task, not an exception.
    /// </summary>
    public Task ReloadLevel()
    {
        var id = _currentLevelData.Id;
        if (_levelsConfig.GetLevelData(id) is not { } level)
        {
            Log.Error($"Cannot reload the level '{id}': it is not in the level catalogue");
            return Task.CompletedTask;
        }

        return InternalLoadLevel(level.MainScene.Path);
    }

    /// <summary>
    /// Returns without waiting for the launch scene. LaunchAsync runs up to its first await inside
    /// this call, so IsLoading is already true on return.
    /// </summary>
    public void Launch() => LaunchAsync().Forget();

    private async Task LaunchAsync()
    {
        Start(true);
        _isGameDataHandled = false;
        await _sceneLoader.LoadByName(_projectScenes.LaunchScene.Name ?? "");
    }

    private void Start(bool isLaunch)
    {
        // The progress is reset and the launch flag set before IsLoading rises, so a listener to
        // IsLoading finds the values of this load and not of the last one.
        _loadingProgress.Start(isLaunch);
        _isLaunch = isLaunch;
        _isLoading.Value = true;
    }

    private async Task OnGameDataLoaded(GameResourcesLoadedMessage message)
    {
        // A second choice of profile in one launch reads the progress again; the scenes are added once.
        if (_isGameDataHandled)
        {
            Log.Warning("The start-up data was announced again in this launch; the scenes are added once");
            return;
        }

        // Set before the first await, so a second message that comes while the constant scenes are
        // still loading is turned away too.
        _isGameDataHandled = true;
        var constantScenes = _projectScenes.ConstantScenes ?? Array.Empty<SceneReference>();
        // Scenes are added one after another in list order, and a failure costs only that scene,
        // so the game can still reach its first destination.
        foreach (var scene in constantScenes)
        {
            try
            {
                await LoadScene(scene);
            }
            catch (Exception e)
            {
                Log.Error($"The constant scene '{Describe(scene)}' did not load and is skipped: {e.Message}");
            }
        }

        var progress = _generalProgress.Data;
        var target = progress.IsTutorialPassed ? _projectScenes.HubScene.Path : _projectScenes.TutorialScene.Path;
        // A launch request overrides the target chosen from the progress. If its level is unknown,
        // the target from the progress stays, and the intro is skipped all the same.
        if (_levelLaunch is not null)
        {
            if (_levelsConfig.GetLevelData(_levelLaunch.LevelId) is { } requested)
            {
                Log.Info($"Launching the level '{requested.Id}'");
                target = requested.MainScene.Path;
            }
            else
            {
                Log.Error($"The level '{_levelLaunch.LevelId}' asked for at launch is not in the level catalogue");
            }
        }
        else if (!progress.IsIntroAnimationPassed)
        {
            // The first destination is not loaded on this path. _isBusy has not been taken, so a
            // later load request is free to run.
            _uiController.Open(UIType.IntroAnimation, null);
            RemoveLaunchingScene().Forget();
            return;
        }

        if (!TryBeginLoad(target))
            return;
        try
        {
            // No level has been loaded by this path yet, so there is nothing to unload first.
            await ChangeSceneOrFallBack(target ?? "", unloadFirst: false);
        }
        finally
        {
            // Cleared on failure too; a flag left up would make TryBeginLoad refuse every later
            // load.
            _isBusy = false;
        }
    }

    private async Task InternalLoadLevel(string? scenePath)
    {
        // Checked before the load slot is taken and the cover shown, so a refused path changes no
        // state.
        if (_levelsConfig.GetLevelDataByPath(scenePath) is null)
        {
            Log.Error($"No level of the catalogue has the scene '{scenePath}'; the load is refused");
            return;
        }

        if (!TryBeginLoad(scenePath))
            return;
        try
        {
            Start(false);
            try
            {
                // The cover is loaded before ChangeSceneOrFallBack removes the old level, so that
                // it hides the gap between the two levels. It is only a cover: its failure does
                // not stop the load.
                _loadingScene = await LoadScene(_projectScenes.LoadingScene);
            }
            catch (Exception e)
            {
                Log.Error($"The loading scene '{Describe(_projectScenes.LoadingScene)}' did not load; loading without it: {e.Message}");
            }

            await ChangeSceneOrFallBack(scenePath!, unloadFirst: true);
        }
        finally
        {
            _isBusy = false;
        }
    }

    /// <summary>
    /// There is no await between the test and the set, so two requests made on the same thread
    /// cannot both get true.
    /// </summary>
    private bool TryBeginLoad(string? scenePath)
    {
        if (_isBusy)
        {
            Log.Warning($"A scene load is in progress; the load of '{scenePath}' is refused");
            return false;
        }

        _isBusy = true;
        return true;
    }

    /// <summary>
    /// Removes the old level's scenes (when asked) and changes to <paramref name="scenePath"/>; on failure it
    /// changes to the hub once, unless the hub was the target.
    /// </summary>
    private async Task ChangeSceneOrFallBack(string scenePath, bool unloadFirst)
    {
        try
        {
            if (unloadFirst)
                await UnloadLevelScenes();
            await ChangeScene(scenePath);
            return;
        }
        catch (Exception e)
        {
            Log.Error($"Loading the scene '{scenePath}' failed: {e.Message}");
        }

        var hub = _projectScenes.HubScene.Path;
        // When the failed target was the hub itself, another try would only repeat the same load.
        if (ScenePathUtils.IsSameScene(scenePath, hub))
        {
            // The cover stays; nothing more is tried.
            _isLoading.Value = false;
            FinishLevelLaunch(null);
            return;
        }

        try
        {
            // Unloads whatever the value of unloadFirst, since the failed attempt may have left
            // scenes behind. ChangeScene then replaces the current level id, which still names the
            // failed level, with the hub's.
            await UnloadLevelScenes();
            await ChangeScene(hub ?? "");
        }
        catch (Exception e)
        {
            Log.Error($"Loading the hub '{hub}' after a failed load failed too: {e.Message}");
            _isLoading.Value = false;
            FinishLevelLaunch(null);
        }
    }

    /// <summary>
    /// Additional scenes are released first, then the streamer drops what it holds. With no level
    /// loaded the first step has nothing to do.
    /// </summary>
    private async Task UnloadLevelScenes()
    {
        await UnloadAdditionalLevelScenes();
        await _sceneStreamer.UnloadAll();
    }

    private async Task ChangeScene(string scenePath)
    {
        // Throws instead of returning, so that a path outside the catalogue takes the same route
        // to the hub as a scene that fails to load.
        var level = _levelsConfig.GetLevelDataByPath(scenePath) ??
                    throw new InvalidOperationException($"no level of the catalogue has the scene '{scenePath}'");
        // Set before the scene is brought in, so objects that start with the new scene already
        // read the new level's id.
        _currentLevelData.Id = level.Id;
        await _sceneStreamer.SetCurrent(scenePath);
        await LoadAdditionalLevelScenes(level.AdditionalScenes.Scenes);
        // Published once the additional scenes have been tried, so LevelTimeHolder, when it starts
        // its count from this message, leaves the loading time out.
        _messageBus.Publish(new LevelStartedMessage(level.Id));
    }

    /// <summary>Adds the level's additional scenes in order; one that does not load is logged and skipped.</summary>
    private async Task LoadAdditionalLevelScenes(IReadOnlyList<SceneReference>? scenes)
    {
        if (scenes is null)
            return;
        foreach (var scene in scenes)
        {
            try
            {
                // A handle enters the list only after its load succeeded, so unloading does not
                // meet scenes that were skipped.
                _additionalScenes.Add(await LoadScene(scene));
            }
            catch (Exception e)
            {
                Log.Error($"The additional scene '{Describe(scene)}' did not load and is skipped: {e.Message}");
            }
        }
    }

    private async Task UnloadAdditionalLevelScenes()
    {
        foreach (var handle in _additionalScenes)
            await handle.Release();
        // Forgets the released handles; otherwise the next level change would release them a
        // second time.
        _additionalScenes.Clear();
    }

    private async Task RemoveLaunchingScene()
    {
        await _sceneLoader.UnloadByName(_projectScenes.LaunchScene.Name ?? "");
        _isLaunch = false;
    }

    private async Task OnLevelStartSpawnPointAppeared(StartSpawnPointAppearedMessage message)
    {
        // A start point announces itself as its object starts, before that frame's per-frame step: the cover
        // goes at the per-frame step of the frame after.
        var time = EngineRuntime.RequireCurrent().Time;
        var frame = time.FrameCount;
        // Waiting once may resume at a later step of the same frame, so the loop goes on until the
        // count moves: announced in frame 120, the cover goes in frame 121.
        do
        {
            await GameTask.NextFrame();
        }
        while (time.FrameCount == frame);

        // Remembered here because RemoveLaunchingScene lowers _isLaunch before the test at the
        // end.
        var wasLaunch = _isLaunch;
        if (_isLaunch)
            await RemoveLaunchingScene();
        else if (_loadingScene is { IsValid: true } loadingScene)
            await loadingScene.Release();
        // Lowered after the awaited removal, so listeners hear the end of loading when the cover
        // is already gone.
        _isLoading.Value = false;
        if (wasLaunch)
            FinishLevelLaunch(_currentLevelData.Id);
    }

    /// <summary>
    /// Reports to the launch request, if there is one: the level id once the launch has reached a
    /// start point, null when the hub could not be loaded either.
    /// </summary>
    private void FinishLevelLaunch(string? playedLevelId) => _levelLaunch?.Finish(playedLevelId);

    /// <summary>
    /// Waits for the load and returns the handle the caller needs for releasing the scene. An empty
    /// reference throws, and the callers in this class log that as they log a failed load.
    /// </summary>
    private async Task<SceneLoadHandle> LoadScene(SceneReference scene)
    {
        if (scene.IsEmpty)
            throw new InvalidOperationException("the scene reference is empty");
        var handle = _sceneLoader.LoadByPath(ScenePathUtils.ToContentPath(scene.Path));
        await handle;
        return handle;
    }

    /// <summary>
    /// Runs inside the catch blocks, so it must also cope with the empty reference that caused the
    /// failure.
    /// </summary>
    private static string Describe(SceneReference scene) => scene.IsEmpty ? $"(empty reference {scene.Name})" : scene.Path!;
}
