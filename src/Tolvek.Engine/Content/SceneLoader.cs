using System.Diagnostics;
using System.Runtime;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Content;

/// <summary>
/// Loads content scenes additively, by name or by path, without stalling frames: a worker reads and
/// builds the file, then the main thread places its objects in slices of <see cref="SliceBudgetMilliseconds"/>
/// at the end of each frame. A loaded scene is activated (objects created and enabled in hierarchy
/// order), composed by the registered <see cref="ISceneComposer"/>, announced by <see cref="SceneLoaded"/>,
/// and its components start before the next frame's steps.
/// </summary>
public sealed class SceneLoader : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly List<SceneLoadOperation> _loads = new();
    private readonly List<(SceneLoadHandle Handle, TaskCompletionSource Done)> _unloads = new();
    private readonly List<SceneLoadHandle> _handles = new();
    private readonly IDisposable _hook;
    private readonly Func<bool> _hasTime;
    private long _sliceStart;
    private GCLatencyMode? _latencyBeforeLoads;

    public SceneLoader(EngineRuntime runtime, ContentLibrary library)
    {
        _runtime = runtime;
        Library = library;
        _hasTime = HasTime;
        _hook = runtime.Loop.AddHook(LoopPhase.FrameEnd, Pump, -100);
        runtime.Scenes.SceneRemoved += OnSceneRemoved;
    }

    public ContentLibrary Library { get; }

    /// <summary>Main-thread time spent on loads per frame.</summary>
    public double SliceBudgetMilliseconds { get; set; } = 6;

    /// <summary>
    /// The main thread waits for a file still being read instead of going on with the frame, so that a run
    /// on a manual clock places every scene in the same frame whatever the machine's speed (replays).
    /// </summary>
    public bool WaitsForFiles { get; set; }

    /// <summary>Valid handles: loads in flight and loaded scenes.</summary>
    public IReadOnlyList<SceneLoadHandle> Handles => _handles;

    /// <summary>The active scene, or null when no scene is loaded.</summary>
    public Scene? ActiveScene => _runtime.Scenes.Scenes.Count > 0 ? _runtime.Scenes.ActiveScene : null;

    /// <summary>Raised on the main thread after a scene was activated and composed.</summary>
    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public void SetActiveScene(Scene scene) => _runtime.Scenes.ActiveScene = scene;

    /// <summary>Adds the scene named <paramref name="name"/> in the content index.</summary>
    public SceneLoadHandle LoadByName(string name)
    {
        var entry = Library.Index.FindByName(ContentKind.Scene, name);
        if (entry is not null)
            return Start(entry.Path, entry.Name);
        var handle = new SceneLoadHandle(this, "", name) { IsValid = false };
        Log.Error($"Scene '{name}' is not in the content index");
        handle.Fail(new ContentException($"Scene '{name}' is not in the content index."));
        return handle;
    }

    /// <summary>Adds the scene stored at the content path <paramref name="path"/>.</summary>
    public SceneLoadHandle LoadByPath(string path)
    {
        var normalized = ContentPath.Normalize(path);
        if (normalized is null || ContentPath.KindOf(normalized) != ContentKind.Scene)
        {
            var handle = new SceneLoadHandle(this, path, ContentPath.BaseName(path)) { IsValid = false };
            Log.Error($"'{path}' is not a scene path inside the content folder");
            handle.Fail(new ContentException($"'{path}' is not a scene path inside the content folder."));
            return handle;
        }

        var entry = Library.Index.FindByPath(normalized);
        return Start(normalized, entry?.Name ?? ContentPath.BaseName(normalized));
    }

    /// <summary>Unloads the handle's scene (stopping its load when still in flight) at the end of the frame.</summary>
    public Task Unload(SceneLoadHandle handle)
    {
        if (!handle.IsValid)
            return Task.CompletedTask;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!handle.IsDone)
            handle.ReleaseRequested = true;
        _unloads.Add((handle, done));
        return done.Task;
    }

    /// <summary>Unloads the most recently loaded scene of that name.</summary>
    public Task UnloadByName(string name)
    {
        for (var i = _handles.Count - 1; i >= 0; i--)
        {
            if (_handles[i].Scene?.Name == name || _handles[i].Name == name)
                return Unload(_handles[i]);
        }

        Log.Warning($"Scene '{name}' is not loaded");
        return Task.CompletedTask;
    }

    /// <summary>Makes an instance of a template under <paramref name="parent"/>, else at the root of the active scene.</summary>
    public SceneObject Instantiate(IObjectTemplate template, Transform? parent = null)
    {
        var scene = parent?.SceneObject.Scene ?? _runtime.Scenes.ActiveScene;
        return template.Instantiate(scene, parent);
    }

    public void Dispose()
    {
        if (_latencyBeforeLoads is not null)
            LeaveLoadingLatency();
        _hook.Dispose();
        _runtime.Scenes.SceneRemoved -= OnSceneRemoved;
    }

    private SceneLoadHandle Start(string path, string name)
    {
        var handle = new SceneLoadHandle(this, path, name);
        _handles.Add(handle);
        if (_loads.Count == 0)
            EnterLoadingLatency();
        var library = Library;
        var parse = Task.Run(() => SceneFileReader.Read(library, path));
        _loads.Add(new SceneLoadOperation(handle, parse));
        return handle;
    }

    private bool HasTime() =>
        Stopwatch.GetElapsedTime(_sliceStart).TotalMilliseconds < SliceBudgetMilliseconds;

    private void Pump()
    {
        _sliceStart = Stopwatch.GetTimestamp();
        if (_unloads.Count > 0)
            RunUnloads();
        if (_loads.Count == 0 && _latencyBeforeLoads is not null)
            LeaveLoadingLatency();
        while (_loads.Count > 0)
        {
            var operation = _loads[0];
            if (operation.Handle.ReleaseRequested || operation.Scene is { IsLoaded: false })
            {
                Abandon(operation);
                continue;
            }

            if (!operation.Parse.IsCompleted)
            {
                if (!WaitsForFiles)
                    return;
                ((IAsyncResult)operation.Parse).AsyncWaitHandle.WaitOne();
            }

            bool finished;
            try
            {
                finished = Advance(operation);
            }
            catch (Exception e)
            {
                // A fault of the engine side (not of the file) ends this load instead of repeating every frame.
                Log.Exception(e, $"Loading scene '{operation.Handle.Path}' failed");
                Fail(operation, e);
                continue;
            }

            if (!finished || !HasTime())
                return;
        }
    }

    /// <summary>Works on one load; true when it finished (or failed) in this slice.</summary>
    private bool Advance(SceneLoadOperation operation)
    {
        var handle = operation.Handle;
        if (operation.Parse.IsFaulted)
        {
            var error = operation.Parse.Exception!.GetBaseException();
            Log.Error($"Cannot load scene '{handle.Path}': {error.Message}");
            Fail(operation, error);
            return true;
        }

        var parsed = operation.Parse.Result;
        var diagnostics = parsed.Builder.Diagnostics;
        if (operation.Scene is null)
        {
            operation.Scene = _runtime.Scenes.CreateScene(parsed.Name, handle.Path, activate: false);
            operation.Placement = new ContentPlacement(parsed.Builder, parsed.Roots);
            handle.Scene = operation.Scene;
        }

        var placement = operation.Placement!;
        if (!placement.IsDone)
        {
            var done = placement.Run(operation.Scene, null, suspendRoots: false, _hasTime);
            handle.ErrorCount = diagnostics.ErrorCount;
            diagnostics.Flush();
            handle.PercentComplete = 0.3f + 0.6f * placement.DoneSteps / Math.Max(1, placement.TotalSteps);
            // Activation cannot be split: it gets a frame of its own unless this slice has room left.
            if (!done || Stopwatch.GetElapsedTime(_sliceStart).TotalMilliseconds > SliceBudgetMilliseconds / 2)
                return false;
        }

        // A scene with nothing to place (an empty or broken file) still reports what its reading found.
        handle.ErrorCount = diagnostics.ErrorCount;
        diagnostics.Flush();

        var scene = operation.Scene;
        scene.SetContentIds(parsed.Scope.PlacedIds());
        scene.Activate();
        var composer = _runtime.Get<ISceneComposer>();
        if (composer is not null)
        {
            try
            {
                composer.Compose(scene, parsed.Installers);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Composition of scene '{scene.Name}' failed");
            }
        }

        _loads.Remove(operation);
        handle.PercentComplete = 1f;
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"A scene-loaded handler for '{scene.Name}' failed");
        }

        handle.Complete(scene);
        return true;
    }

    private void Fail(SceneLoadOperation operation, Exception error) => Drop(operation).Fail(error);

    private void Abandon(SceneLoadOperation operation)
    {
        Drop(operation).Cancel();
        // The worker may still be parsing; its result is dropped, its diagnostics with it.
        operation.Parse.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
    }

    /// <summary>Forgets the load and unloads what it placed; the handle, no longer valid, is left to finish.</summary>
    private SceneLoadHandle Drop(SceneLoadOperation operation)
    {
        _loads.Remove(operation);
        var handle = operation.Handle;
        handle.IsValid = false;
        _handles.Remove(handle);
        if (operation.Scene is { IsLoaded: true })
            _runtime.Scenes.UnloadScene(operation.Scene);
        handle.Scene = null;
        return handle;
    }

    /// <summary>
    /// While loads run, full collections run in the background: the workers' allocations must not
    /// stop the main thread for a blocking full collection.
    /// </summary>
    private void EnterLoadingLatency()
    {
        if (GCSettings.LatencyMode is GCLatencyMode.SustainedLowLatency or GCLatencyMode.LowLatency || GCSettings.IsServerGC)
            return;
        _latencyBeforeLoads = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
    }

    private void LeaveLoadingLatency()
    {
        if (GCSettings.LatencyMode == GCLatencyMode.SustainedLowLatency)
            GCSettings.LatencyMode = _latencyBeforeLoads!.Value;
        _latencyBeforeLoads = null;
    }

    private void RunUnloads()
    {
        var unloads = _unloads.ToArray();
        _unloads.Clear();
        foreach (var (handle, done) in unloads)
        {
            if (handle.ReleaseRequested && !handle.IsDone)
            {
                var operation = _loads.FirstOrDefault(o => o.Handle == handle);
                if (operation is not null)
                    Abandon(operation);
            }
            else if (handle.Scene is { IsLoaded: true } scene)
            {
                try
                {
                    _runtime.Get<ISceneComposer>()?.Release(scene);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Releasing the composition of scene '{scene.Name}' failed");
                }

                _runtime.Scenes.UnloadScene(scene);
            }

            handle.IsValid = false;
            handle.Scene = null;
            _handles.Remove(handle);
            done.TrySetResult();
        }
    }

    private void OnSceneRemoved(Scene scene)
    {
        for (var i = _handles.Count - 1; i >= 0; i--)
        {
            var handle = _handles[i];
            if (!ReferenceEquals(handle.Scene, scene) || !handle.IsDone)
                continue;
            handle.IsValid = false;
            _handles.RemoveAt(i);
        }

        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"A scene-unloaded handler for '{scene.Name}' failed");
        }
    }
}
