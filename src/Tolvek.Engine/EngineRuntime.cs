using Tolvek.Engine.Async;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Timing;

namespace Tolvek.Engine;

/// <summary>
/// One running engine: its time, main loop, scenes and the engine systems (physics, input, audio...)
/// registered by type. The thread that runs its frames is its main thread.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    [ThreadStatic] private static EngineRuntime? _current;
    private static volatile EngineRuntime? _lastMain;

    private readonly Dictionary<Type, object> _systems = new();
    private readonly MainThreadSynchronizationContext _syncContext;

    public EngineRuntime()
    {
        Time = new GameTime();
        Loop = new MainLoop(this);
        Scenes = new SceneGraph(this);
        _syncContext = new MainThreadSynchronizationContext(Loop);
        MakeCurrent();
    }

    /// <summary>The runtime whose main thread is the calling thread, if any.</summary>
    public static EngineRuntime? Current => _current;

    public GameTime Time { get; }

    public MainLoop Loop { get; }

    public SceneGraph Scenes { get; }

    public SynchronizationContext SynchronizationContext => _syncContext;

    public bool IsDisposed { get; private set; }

    public static EngineRuntime RequireCurrent() =>
        _current ?? throw new InvalidOperationException("No engine runtime runs on this thread.");

    /// <summary>The calling thread's runtime, else the one whose main thread ran last (for worker threads).</summary>
    public static EngineRuntime RequireAny() =>
        _current ?? _lastMain ?? throw new InvalidOperationException("No engine runtime exists.");

    /// <summary>Makes the calling thread this runtime's main thread.</summary>
    public void MakeCurrent()
    {
        _current = this;
        _lastMain = this;
        Loop.MainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(_syncContext);
    }

    /// <summary>Runs one frame on the calling thread, which becomes the main thread.</summary>
    public void RunFrame(double now)
    {
        if (!ReferenceEquals(_current, this) || Loop.MainThreadId != Environment.CurrentManagedThreadId ||
            SynchronizationContext.Current != _syncContext)
            MakeCurrent();
        Loop.RunFrame(now);
    }

    public void Register<T>(T system) where T : class => _systems[typeof(T)] = system;

    public T? Get<T>() where T : class => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The registered system of type T, made by <paramref name="create"/> and registered on first use.</summary>
    public T GetOrAdd<T>(Func<EngineRuntime, T> create) where T : class
    {
        var system = Get<T>();
        if (system is null)
        {
            system = create(this);
            Register(system);
        }

        return system;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No engine system '{typeof(T).Name}' is registered.");

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        foreach (var scene in Scenes.Scenes.ToArray())
            Scenes.UnloadScene(scene);
        Loop.ClearQueues();
        foreach (var system in _systems.Values.Distinct().OfType<IDisposable>())
            system.Dispose();
        _systems.Clear();
        if (ReferenceEquals(_lastMain, this))
            _lastMain = null;
        if (ReferenceEquals(_current, this))
        {
            _current = null;
            if (SynchronizationContext.Current == _syncContext)
                SynchronizationContext.SetSynchronizationContext(null);
        }
    }
}
