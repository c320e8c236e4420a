using Tolvek.Desktop;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Engine.Raylib.Audio;
using Tolvek.Engine.Raylib.Input;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Raylib.Hosting;

var options = ProgramOptions.Parse(args);
foreach (var error in options.Errors)
    Log.Error(error);
if (options.Errors.Count > 0)
    return 2;

var dataDir = DataFolders.Resolve(options.DataDir);
using var logFile = new FileLogSink(Path.Combine(dataDir, "Player.log"));
Log.AddSink(logFile);
Log.Info($"Tolvek starting; data folder '{dataDir}'");

if (options.Headless)
{
    using var host = new HeadlessHost();
    var headlessApp = AppEnvironment.Create(dataDir);
    host.Runtime.Register(headlessApp);
    InputSystem.Install(host.Runtime, new ScriptedInputDevice());
    TestScene.StartSounds(AudioSystem.Install(host.Runtime, new NullAudioDevice()), headlessApp.ShippedDataPath);
    TestScene.Build(host.Runtime);
    var frames = options.Frames > 0 ? options.Frames : 60;
    host.RunFrames(frames);
    if (options.Screenshot is not null)
        Log.Warning($"No screenshot '{options.Screenshot}' in a headless run");
    Log.Info($"Ran {frames} frames");
    return 0;
}

var runtime = new EngineRuntime();
RaylibWindowHost window;
try
{
    window = new RaylibWindowHost(runtime, new WindowSettings());
}
catch (Exception e)
{
    Log.Error($"Failed to open the window: {e.Message}");
    runtime.Dispose();
    return 1;
}

using (window)
{
    var app = AppEnvironment.Create(dataDir, window);
    runtime.Register(app);
    // Closing the window quits the application, so the game's quit handlers run first.
    window.Quitting += app.Quit;
    app.Quitting += () => Log.Info("Quitting");
    InputSystem.Install(runtime, new RaylibInputDevice());
    TestScene.StartSounds(AudioSystem.Install(runtime, RaylibAudioDevice.Open()), app.ShippedDataPath);
    TestScene.Build(runtime);
    if (options.Screenshot is not null && options.Frames <= 0)
        Log.Warning("--screenshot takes effect with --frames only");
    var screenshotWritten = options.Screenshot is null || options.Frames <= 0;
    window.Renderer.ScreenshotTaken += path => screenshotWritten = path is not null;
    window.Run(options.Frames, frame =>
    {
        if (frame == options.Frames && options.Screenshot is not null)
            window.CaptureScreenshot(options.Screenshot);
    });
    Log.Info($"Ran {window.FramesRun} frames");
    if (!screenshotWritten)
        return 1;
}

return 0;
