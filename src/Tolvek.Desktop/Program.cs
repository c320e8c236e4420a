using Tolvek.Desktop;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Raylib.Hosting;
using Tolvek.Launch;

var options = ProgramOptions.Parse(args);
foreach (var error in options.Errors)
    Log.Error(error);
if (options.Errors.Count > 0)
    return 2;

// Loaded before any content names the game's types.
_ = typeof(Tolvek.GameAssembly).Assembly;
Tolvek.Gameplay.WiringContent.Register();

if (options.CheckContent)
{
    // The check prints each problem itself; the console log would repeat them.
    if (Log.ConsoleSink is { } consoleLog)
        Log.RemoveSink(consoleLog);
    return ContentCheck.Run(null, Console.Out);
}

var loadTimeout = TimeSpan.FromSeconds(30);
// The game decides what the scene option opens (a catalogue level plays in the game on its own data folder).
using var start = GameStart.Prepare(options.Scene, new EngineSetupOptions { DataDirOption = options.DataDir });
var scenePath = start.ScenePath;
void StartScene(EngineSetup setup) => start.Open(setup, scenePath == TestScene.Path ? TestScene.Start : null);

if (options.Headless)
{
    using var host = new HeadlessHost();
    using var setup = EngineSetup.Install(host.Runtime, start.Options);
    StartScene(setup);
    if (start.RunUntilDone(() => host.RunFrame(), loadTimeout))
        Log.Info($"Scene '{scenePath}' loaded");
    else
        Log.Error($"Scene '{scenePath}' did not load in {loadTimeout.TotalSeconds} s");
    if (options.Scene is not null && !start.Succeeded)
        return 1;
    var statistics = setup.Console.Performance.Statistics;
    statistics.Reset();
    var frames = options.Frames > 0 ? options.Frames : 60;
    // The game may quit before the frames are done.
    var ran = 0;
    while (ran < frames && !setup.App.IsQuitting)
    {
        host.RunFrame();
        ran++;
    }

    if (options.Screenshot is not null)
        Log.Warning($"No screenshot '{options.Screenshot}' in a headless run");
    if (options.Stats is not null && statistics.WriteJson(options.Stats))
        Log.Info($"Frame statistics written to '{options.Stats}'");
    // The end of a headless run quits the application, so the game's quit handlers and what they
    // hold the quit for (saves being written) run.
    setup.FinishQuit(() => host.RunFrame());
    Log.Info($"Ran {ran} frames");
    return 0;
}

using (var engine = RaylibEngineHost.TryOpen(start.Options))
{
    if (engine is null)
        return 1;
    var window = engine.Window;
    StartScene(engine.Setup);
    // Frames spent loading show the clear colour; the counted frames start with the scene in place.
    if (start.RunUntilDone(window.RunFrame, loadTimeout, () => window.CloseRequested))
        Log.Info($"Scene '{scenePath}' loaded");
    else
        Log.Error($"Scene '{scenePath}' did not load");
    if (options.Scene is not null && !start.Succeeded)
        return 1;
    // One frame with the scene in place is on screen before anything is counted: from here the window
    // takes input (tests that drive it wait for this line).
    window.RunFrame();
    Log.Info("First frame drawn");
    var first = window.FramesRun;
    var statistics = engine.Setup.Console.Performance.Statistics;
    statistics.Reset();
    var screenshotWritten = options.Screenshot is null;
    window.Renderer.ScreenshotTaken += path => screenshotWritten = path is not null;
    window.Run(options.Frames > 0 ? (int)first + options.Frames : 0, frame =>
    {
        if (frame == first + options.Frames && options.Screenshot is not null)
            window.CaptureScreenshot(options.Screenshot);
    });
    // Without a frame count the screenshot is of the window as it was when it closed.
    if (options.Screenshot is not null && options.Frames <= 0)
    {
        window.CaptureScreenshot(options.Screenshot);
        window.RunFrame();
    }

    Log.Info($"Ran {window.FramesRun - first} frames");
    if (options.Stats is not null && statistics.WriteJson(options.Stats))
        Log.Info($"Frame statistics written to '{options.Stats}'");
    if (!screenshotWritten)
        return 1;
}

return 0;
