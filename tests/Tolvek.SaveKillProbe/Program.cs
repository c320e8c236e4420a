using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.SaveKillProbe;
using Tolvek.Service;

// Child process of the save tests.
//   save-loop <folder>: loads both files, prints "ready <progress state> <profiles state>", then saves states
//                       n+1, n+2... of both for ever, printing "saved n" once both files of state n are written.
//                       The test kills it at random moments.
//   print-json:         prints the profiles-file text of a fixed profile with a local, a UTC and an
//                       unspecified date (the test sets the time zone).
if (args.Length >= 1 && args[0] == "print-json")
{
    var date = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Local);
    Console.WriteLine(SaveJson.Serialize(new ProfileData(ProbeState.ProfileId, "Tz") { LastPlayDateTime = date }));
    Console.WriteLine(SaveJson.Serialize(new ProfileData(ProbeState.ProfileId, "Tz") { LastPlayDateTime = date.AddMilliseconds(500) }));
    Console.WriteLine(SaveJson.Serialize(new ProfileData(ProbeState.ProfileId, "Tz") { LastPlayDateTime = date.ToUniversalTime() }));
    Console.WriteLine(SaveJson.Serialize(new ProfileData(ProbeState.ProfileId, "Tz") { LastPlayDateTime = DateTime.SpecifyKind(date, DateTimeKind.Unspecified) }));
    return 0;
}

if (args.Length < 2 || args[0] != "save-loop")
{
    Console.Error.WriteLine("usage: save-loop <folder> | print-json");
    return 2;
}

using var host = new HeadlessHost();
var utils = new SaveUtils(new ApplicationFolders(args[1], args[1]));

T Run<T>(Task<T> task)
{
    while (!task.IsCompleted)
        host.RunFrame();
    return task.Result;
}

var (progressLoaded, progress) = Run(utils.Load<SaveData>(ProbeState.ProfileId));
var (profilesLoaded, profiles) = Run(utils.Load<ProfilesSaveData>("Profiles"));
var progressState = progressLoaded ? ProbeState.Number(progress) ?? 0 : 0;
var profilesState = profilesLoaded ? ProbeState.Number(profiles) ?? 0 : 0;
var start = Math.Max(progressState, profilesState);
Console.WriteLine($"ready {progressState} {profilesState}");
Console.Out.Flush();

for (var n = start + 1; ; n++)
{
    var both = Task.WhenAll(utils.SaveAsync(ProbeState.ProfileId, ProbeState.Progress(n)),
        utils.SaveAsync("Profiles", ProbeState.Profiles(n)));
    Run(both.ContinueWith(_ => 0));
    Console.WriteLine($"saved {n}");
    Console.Out.Flush();
}
