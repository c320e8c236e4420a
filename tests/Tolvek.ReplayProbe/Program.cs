// Plays a recorded run of the real game headless from its first scene on a fresh data folder: the scripted
// first start (profile, intro), then the recording's device values per fixed step at its frame times (or at
// --frame-time SECONDS). Prints one line per fixed step, "step INDEX HASH", then "end X Y Z"; a step whose
// delivered inputs differ from the recording's prints "delivered INDEX" on the error stream.
// --window-tour FOLDER runs the first start and the tutorial route in a window and saves screenshots there.
// --route-tour FOLDER LEVEL STEPS plays LEVEL's route in a window, a screenshot every STEPS fixed steps.
// --soak-play FOLDER SEED plays the game at random on that data folder until killed (a new profile on an empty
// folder, else the saved one), printing "playing" once the hero is in play, "step N" every 600 steps and each
// error line of the log, first line only, as "error: ..." on the error stream.
using System.Globalization;
using Tolvek.Engine.Logging;
using Tolvek.TestSupport;

string? recordingPath = null;
string? tour = null;
float? frameTime = null;
string? soakFolder = null;
var soakSeed = 0;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--soak-play" && i + 2 < args.Length)
    {
        soakFolder = args[++i];
        soakSeed = int.Parse(args[++i], CultureInfo.InvariantCulture);
    }
    else
    if (args[i] == "--recording" && i + 1 < args.Length)
        recordingPath = args[++i];
    else if (args[i] == "--route-tour" && i + 3 < args.Length)
        return Tolvek.ReplayProbe.RouteTour.Run(args[i + 1], args[i + 2], int.Parse(args[i + 3]));
    else if (args[i] == "--window-tour" && i + 1 < args.Length)
        tour = args[++i];
    else if (args[i] == "--frame-time" && i + 1 < args.Length)
        frameTime = float.Parse(args[++i], CultureInfo.InvariantCulture);
}

_ = typeof(Tolvek.GameAssembly).Assembly;
Tolvek.Gameplay.WiringContent.Register();
if (tour is not null)
    return Tolvek.ReplayProbe.WindowTour.Run(tour);
if (soakFolder is not null)
{
    if (Log.ConsoleSink is { } quiet)
        Log.RemoveSink(quiet);
    var hasProfile = SoakPlayer.HasSavedProfile(soakFolder);
    using var player = new SoakPlayer(soakSeed, soakFolder) { StartWithSavedProfile = hasProfile };
    player.Start();
    Console.WriteLine("playing");
    var reported = 0;
    for (var round = 0; ; round++)
    {
        player.Play(600);
        Console.WriteLine($"step {player.Steps}");
        for (; reported < player.Errors.Count; reported++)
            Console.Error.WriteLine("error: " + player.Errors[reported].Split('\n')[0].TrimEnd());
    }
}
if (recordingPath is null)
{
    Console.Error.WriteLine("usage: Tolvek.ReplayProbe --recording FILE [--frame-time SECONDS] | --window-tour FOLDER | --route-tour FOLDER LEVEL STEPS");
    return 2;
}

if (Log.ConsoleSink is { } console)
    Log.RemoveSink(console);
var recording = FirstPlayRecording.Read(recordingPath);
using var driver = new FirstPlayDriver();
driver.StartToControl();
var record = driver.AttachRecord();
var played = new FirstPlayRecording();
driver.Drive(step => step < recording.Device.Count ? recording.Device[step] : null,
    frame => frameTime ?? (frame < recording.Frames.Count ? recording.Frames[frame] : recording.Frames[^1]),
    played, recording.Device.Count);
var (position, _, _) = driver.Hero();
var output = Console.Out;
for (var i = 0; i < record.Hashes.Count; i++)
    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"step {i} {record.Hashes[i]:x16}"));
for (var i = 0; i < Math.Min(record.Delivered.Count, recording.Delivered.Count); i++)
{
    if (record.Delivered[i] != recording.Delivered[i])
        Console.Error.WriteLine($"delivered {i}");
}

output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"end {position.X:R} {position.Y:R} {position.Z:R}"));
return 0;
