using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Timing;
using Tolvek.Engine.Content;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;

namespace Tolvek.Service;

/// <summary>
/// Loads a level's main scene by asset path, remembers what it loaded, makes the new current scene active
/// when it finishes loading and reports load and unload progress. It does not guard against two loads at
/// once (they would share the activation path): the loading service runs one load at a time.
/// </summary>
public sealed class SceneStreamer : ISceneStreamer
{
    /// <summary>Seconds of scaled game time between two load-progress reports.</summary>
    public const float ProgressPollSeconds = 0.1f;

    private readonly ILoadingProgressHolder _loadingProgress;
    private readonly SceneLoader _sceneLoader;
    private readonly List<string> _loaded = new();
    private readonly Dictionary<string, SceneLoadHandle> _instances = new(StringComparer.Ordinal);
    private readonly ReactiveValue<bool> _isCurrentSceneChanging = new(false);
    private readonly Action<Scene> _fixOcclusionCulling;
    private string _activationPath = "";

    public SceneStreamer(ILoadingProgressHolder loadingProgress, SceneLoader sceneLoader)
    {
        _loadingProgress = loadingProgress ?? throw new ArgumentNullException(nameof(loadingProgress));
        _sceneLoader = sceneLoader ?? throw new ArgumentNullException(nameof(sceneLoader));
        _fixOcclusionCulling = FixOcclusionCulling;
    }

    public IReadOnlyReactiveValue<bool> IsCurrentSceneChanging => _isCurrentSceneChanging;

    /// <summary>The path last given to <see cref="SetCurrent"/>.</summary>
    public string CurrentScenePath { get; private set; } = "";

    /// <summary>The asset paths loaded and not yet unloaded, in load order.</summary>
    public IReadOnlyList<string> LoadedScenes => _loaded;

    public async Task SetCurrent(string scenePath)
    {
        if (string.IsNullOrEmpty(scenePath))
            return;
        _isCurrentSceneChanging.Value = true;
        _activationPath = ContentPath.Normalize(ScenePathUtils.ToContentPath(scenePath)) ?? "";
        CurrentScenePath = scenePath;
        if (!IsLoaded(scenePath))
            await Load(scenePath);
    }

    public async Task UnloadAll()
    {
        if (_loaded.Count == 0)
            return;
        var paths = _loaded.ToArray();
        var unloaded = 0;
        foreach (var path in paths)
        {
            await Unload(path);
            unloaded++;
            _loadingProgress.SetSceneUnloadProgress((float)unloaded / paths.Length);
        }
    }

    private bool IsLoaded(string path) => _loaded.Contains(path);

    private Task Load(string path) => IsLoaded(path) ? Task.CompletedTask : LoadAdditiveAsync(path);

    private async Task LoadAdditiveAsync(string path)
    {
        _sceneLoader.SceneLoaded += _fixOcclusionCulling;
        var progressLoop = new CancellationTokenSource();
        SceneLoadHandle handle;
        try
        {
            handle = _sceneLoader.LoadByPath(ScenePathUtils.ToContentPath(path));
            SetLoadingProgress(handle, progressLoop.Token);
            await handle;
        }
        finally
        {
            // Also after a failed load: no progress loop or scene-loaded handler outlives it.
            progressLoop.Cancel();
            progressLoop.Dispose();
            _sceneLoader.SceneLoaded -= _fixOcclusionCulling;
        }

        _instances[path] = handle;
        FinishLoad(path);
    }

    /// <summary>
    /// Reports the handle's percent complete at once, then every <see cref="ProgressPollSeconds"/> of scaled
    /// game time, checked in the per-frame step, until the token is cancelled; no final report is made.
    /// </summary>
    private void SetLoadingProgress(SceneLoadHandle handle, CancellationToken token)
    {
        if (token.IsCancellationRequested)
            return;
        _loadingProgress.SetSceneProgress(handle.PercentComplete);
        var runtime = EngineRuntime.RequireAny();
        runtime.Loop.AddItem(LoopStep.Frame, new ProgressPoll(this, handle, runtime.Time, token));
    }

    /// <summary>The polling loop as one loop item: nothing is allocated per frame while a load waits.</summary>
    private sealed class ProgressPoll : ILoopItem
    {
        private readonly SceneStreamer _owner;
        private readonly SceneLoadHandle _handle;
        private readonly GameTime _time;
        private readonly CancellationToken _token;
        private double _next;

        public ProgressPoll(SceneStreamer owner, SceneLoadHandle handle, GameTime time, CancellationToken token)
        {
            _owner = owner;
            _handle = handle;
            _time = time;
            _token = token;
            _next = time.Time + ProgressPollSeconds;
        }

        public bool MoveNext()
        {
            if (_token.IsCancellationRequested)
                return false;
            if (_time.Time + 1e-9 < _next)
                return true;
            _next = _time.Time + ProgressPollSeconds;
            _owner._loadingProgress.SetSceneProgress(_handle.PercentComplete);
            return true;
        }
    }

    private void FinishLoad(string path) => _loaded.Add(path);

    private async Task Unload(string path)
    {
        _loaded.Remove(path);
        if (!_instances.TryGetValue(path, out var handle))
            throw new InvalidOperationException($"The scene '{path}' has no load handle to unload it with.");
        await handle.Release();
        _instances.Remove(path);
    }

    private void FixOcclusionCulling(Scene scene)
    {
        if (string.Equals(scene.Path, _activationPath, StringComparison.Ordinal))
            _sceneLoader.SetActiveScene(scene);
    }
}
