using System.Diagnostics;
using Raylib_cs;
using Tolvek.Engine.Application;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Raylib.Rendering;
using Tolvek.Engine.Rendering;

namespace Tolvek.Engine.Raylib.Hosting;

/// <summary>
/// A native window on the calling (main) thread that runs one engine frame per window frame. It is
/// the runtime's <see cref="IScreen"/> and, through its renderer, its <see cref="IOverlayHost"/>; as an
/// <see cref="IDisplayBackend"/> it serves the application facade's frame pacing and quitting.
/// F11 toggles full screen. On close the <see cref="Quitting"/> listeners run first, then the
/// runtime is disposed, then the GPU resources and the window.
/// </summary>
public sealed class RaylibWindowHost : IScreen, IDisplayBackend, IDisposable
{
    private readonly Stopwatch _clock = new();
    private int _targetFrameRate;
    private bool _vsync;
    private bool _quitRequested;
    private bool _quitRaised;
    private bool _closed;

    public RaylibWindowHost(EngineRuntime runtime, WindowSettings settings)
    {
        Runtime = runtime;
        // raylib carries on into GL after the windowing system fails to start, and crashes: check first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("No display: DISPLAY is not set (run with --headless, or under Xvfb)");
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (settings.Resizable)
            flags |= ConfigFlags.ResizableWindow;
        if (settings.VSync)
            flags |= ConfigFlags.VSyncHint;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (is a display available?)");
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        _vsync = settings.VSync;
        TargetFrameRate = settings.TargetFrameRate;
        if (settings.FullScreen)
            IsFullScreen = true;

        runtime.Register<IScreen>(this);
        World = RenderWorld.Of(runtime);
        World.Screen = this;
        Renderer = new RaylibRenderer(runtime, World);
        runtime.Register(Renderer);
        runtime.Register<IOverlayHost>(Renderer);
    }

    public EngineRuntime Runtime { get; }

    public RenderWorld World { get; }

    public RaylibRenderer Renderer { get; }

    public long FramesRun { get; private set; }

    public int Width => Raylib_cs.Raylib.GetScreenWidth();

    public int Height => Raylib_cs.Raylib.GetScreenHeight();

    public bool IsFullScreen
    {
        get => Raylib_cs.Raylib.IsWindowFullscreen();
        set
        {
            if (value != Raylib_cs.Raylib.IsWindowFullscreen())
                Raylib_cs.Raylib.ToggleFullscreen();
        }
    }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, value));
        }
    }

    public bool VSync
    {
        get => _vsync;
        set
        {
            if (_vsync == value)
                return;
            _vsync = value;
            if (value)
                Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public int RefreshRate
    {
        get
        {
            var rate = Raylib_cs.Raylib.GetMonitorRefreshRate(Raylib_cs.Raylib.GetCurrentMonitor());
            return rate > 0 ? rate : 60;
        }
    }

    public event Action? Quitting;

    int IDisplayBackend.ScreenWidth => Width;

    int IDisplayBackend.ScreenHeight => Height;

    /// <summary>A desktop window has no notches: the whole window.</summary>
    ScreenRect IDisplayBackend.SafeArea => new(0, 0, Width, Height);

    /// <summary>As the system reports it: 0 under a display server that reports none.</summary>
    double IDisplayBackend.RefreshRate => Raylib_cs.Raylib.GetMonitorRefreshRate(Raylib_cs.Raylib.GetCurrentMonitor());

    int IDisplayBackend.VSyncCount
    {
        get => VSync ? 1 : 0;
        set => VSync = value > 0;
    }

    /// <summary>Whether the window was closed or <see cref="Quit"/> was called.</summary>
    public bool CloseRequested => _quitRequested || Raylib_cs.Raylib.WindowShouldClose();

    public void Quit() => _quitRequested = true;

    public void CaptureScreenshot(string path) => Renderer.CaptureScreenshot(path);

    /// <summary>
    /// Runs frames until the window closes, <see cref="Quit"/> is called or <paramref name="maxFrames"/>
    /// (if above 0) have run, then raises <see cref="Quitting"/>. <paramref name="beforeFrame"/> gets the
    /// number (from 1) of each frame about to run.
    /// </summary>
    public void Run(int maxFrames = 0, Action<long>? beforeFrame = null)
    {
        _clock.Start();
        while (!CloseRequested && (maxFrames <= 0 || FramesRun < maxFrames))
        {
            beforeFrame?.Invoke(FramesRun + 1);
            RunFrame();
        }

        RaiseQuitting();
    }

    /// <summary>Runs one engine frame, which renders in its render phase.</summary>
    public void RunFrame()
    {
        if (!_clock.IsRunning)
            _clock.Start();
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11))
            IsFullScreen = !IsFullScreen;
        Runtime.RunFrame(_clock.Elapsed.TotalSeconds);
        FramesRun++;
    }

    private void RaiseQuitting()
    {
        if (_quitRaised)
            return;
        _quitRaised = true;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Quit callback failed");
        }
    }

    public void Dispose()
    {
        if (_closed)
            return;
        RaiseQuitting();
        _closed = true;
        Runtime.Dispose();
        Renderer.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }
}
