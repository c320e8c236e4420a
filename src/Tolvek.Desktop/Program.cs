using Tolvek.Desktop;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;

var options = ProgramOptions.Parse(args);
foreach (var error in options.Errors)
    Log.Error(error);
if (options.Errors.Count > 0)
    return 2;

var dataDir = DataFolders.Resolve(options.DataDir);
using var logFile = new FileLogSink(Path.Combine(dataDir, "Player.log"));
Log.AddSink(logFile);
Log.Info($"Tolvek starting; data folder '{dataDir}'");

// Until the window backend exists the program always runs the loop headless.
using var host = new HeadlessHost();
var frames = options.Frames > 0 ? options.Frames : 60;
host.RunFrames(frames);
Log.Info($"Ran {frames} frames");
return 0;
