using Tolvek.Engine.Application;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Raylib.Audio;
using Tolvek.Engine.Raylib.Input;
using Tolvek.Engine.Raylib.UI;

namespace Tolvek.Engine.Raylib.Hosting;

/// <summary>
/// The engine set-up in a native window: the window is the application's display, raylib gives input
/// and sound, the renderer draws the scene and then, through its overlays, the interface, the developer
/// console and the performance overlay (fed with the frame's draw calls, 3D and interface together).
/// Closing the window or quitting the application runs the quit handlers, then everything is released.
/// </summary>
public sealed class RaylibEngineHost : IDisposable
{
    private readonly IDisposable _overlay;
    private readonly RaylibInputDevice? _ownDevice;
    private bool _disposed;

    private RaylibEngineHost(EngineRuntime runtime, RaylibWindowHost window, EngineSetupOptions options)
    {
        Window = window;
        _ownDevice = options.InputDevice is null ? new RaylibInputDevice() : null;
        Setup = EngineSetup.Install(runtime, options with
        {
            Display = window,
            InputDevice = options.InputDevice ?? _ownDevice,
            OpenAudioDevice = options.OpenAudioDevice ?? RaylibAudioDevice.Open,
        });
        window.Quitting += Setup.Quit;
        UiDrawer = new RaylibUiDrawer(Setup.Ui, Setup.Console);
        UiDrawer.Renderer.EngineTextures = window.Renderer.GetTexture;
        _overlay = window.Renderer.AddOverlay(DrawInterface);
    }

    /// <summary>
    /// Opens the window and installs the engine; null (and a line in the log, "Player.log" too) when no
    /// window can be opened.
    /// </summary>
    public static RaylibEngineHost? TryOpen(EngineSetupOptions options, WindowSettings? settings = null)
    {
        var runtime = new EngineRuntime();
        RaylibWindowHost window;
        try
        {
            window = new RaylibWindowHost(runtime, settings ?? new WindowSettings());
        }
        catch (Exception e)
        {
            runtime.Dispose();
            using var logFile = options.WriteLogFile
                ? new FileLogSink(Path.Combine(AppEnvironment.ResolvePersistentDataPath(options.DataDirOption), EngineSetup.LogFileName))
                : null;
            if (logFile is not null)
                Log.AddSink(logFile);
            Log.Error($"Failed to open the window: {e.Message}");
            if (logFile is not null)
                Log.RemoveSink(logFile);
            return null;
        }

        try
        {
            return new RaylibEngineHost(runtime, window, options);
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    public RaylibWindowHost Window { get; }

    public EngineSetup Setup { get; }

    public EngineRuntime Runtime => Window.Runtime;

    public RaylibUiDrawer UiDrawer { get; }

    private void DrawInterface()
    {
        UiDrawer.Draw();
        Setup.Console.Performance.ReportDrawCalls(Window.Renderer.Stats.DrawCalls + UiDrawer.Renderer.DrawCalls);
        Setup.Console.Performance.ReportTriangles(Window.Renderer.Stats.Triangles);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        // Quit handlers, and the work they hold the quit for, run while everything still works;
        // GPU resources go before the window.
        Setup.FinishQuit(Window.RunFrame);
        _overlay.Dispose();
        UiDrawer.Dispose();
        Setup.Dispose();
        _ownDevice?.Dispose();
        Window.Dispose();
    }
}
