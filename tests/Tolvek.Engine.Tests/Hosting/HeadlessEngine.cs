using System.Numerics;
using Tolvek.Engine.Application;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;

namespace Tolvek.Engine.Tests.Setup;

/// <summary>The full engine set-up on a headless host with a scripted device, a temporary data folder and the repository's content.</summary>
internal sealed class HeadlessEngine : IDisposable
{
    public HeadlessEngine(HeadlessDisplay? display = null, string? locale = null, bool writeLogFile = false)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "tolvek-setup-" + Guid.NewGuid().ToString("N"));
        Display = display ?? new HeadlessDisplay(1280, 720);
        Host = new HeadlessHost();
        Setup = EngineSetup.Install(Host.Runtime, new EngineSetupOptions
        {
            DataDirOption = DataDir,
            ShippedDataPath = Content,
            Display = Display,
            InputDevice = Device,
            Locale = locale,
            WriteLogFile = writeLogFile,
        });
    }

    public static string Content =>
        AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory) ?? throw new InvalidOperationException("content folder not found");

    public string DataDir { get; }

    public HeadlessDisplay Display { get; }

    public ScriptedInputDevice Device { get; } = new();

    public HeadlessHost Host { get; }

    public EngineSetup Setup { get; }

    /// <summary>Presses the left button at <paramref name="at"/> for one frame, then releases it for one.</summary>
    public void Click(Vector2 at)
    {
        Device.MoveMouse(at).Press(MouseButton.Left);
        Host.RunFrame();
        Device.Release(MouseButton.Left);
        Host.RunFrame();
    }

    /// <summary>Holds <paramref name="key"/> for one frame.</summary>
    public void Tap(Key key)
    {
        Device.Press(key);
        Host.RunFrame();
        Device.Release(key);
        Host.RunFrame();
    }

    public void Dispose()
    {
        Setup.Dispose();
        Host.Dispose();
        try
        {
            if (Directory.Exists(DataDir))
                Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
