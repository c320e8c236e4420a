using System.Runtime.CompilerServices;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Content;

/// <summary>
/// A scene being loaded or loaded by <see cref="SceneLoader"/>. It reports progress, is awaitable, and
/// stays valid until its scene is unloaded; releasing it unloads the scene.
/// </summary>
public sealed class SceneLoadHandle
{
    private readonly SceneLoader _loader;
    private readonly TaskCompletionSource<Scene> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadHandle(SceneLoader loader, string path, string name)
    {
        _loader = loader;
        Path = path;
        Name = name;
    }

    public string Path { get; }

    public string Name { get; }

    /// <summary>0 to 1; 1 once the scene is activated and composed.</summary>
    public float PercentComplete { get; internal set; }

    public bool IsDone => _completion.Task.IsCompleted;

    /// <summary>True from the start of the load until the scene is unloaded, or the load failed or was released.</summary>
    public bool IsValid { get; internal set; } = true;

    /// <summary>The scene, once it exists (before activation while loading).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Content errors logged for this scene (broken parts that were left out).</summary>
    public int ErrorCount { get; internal set; }

    public Task<Scene> Task => _completion.Task;

    internal bool ReleaseRequested { get; set; }

    public TaskAwaiter<Scene> GetAwaiter() => _completion.Task.GetAwaiter();

    /// <summary>Unloads the scene (or stops its load) and invalidates the handle.</summary>
    public Task Release() => _loader.Unload(this);

    internal void Complete(Scene scene) => _completion.TrySetResult(scene);

    internal void Fail(Exception exception) => _completion.TrySetException(exception);

    internal void Cancel() => _completion.TrySetCanceled();

    public override string ToString() => $"{Name} ({Path}) {PercentComplete:P0}";
}
