/*
 * Starts a child process that saves in a loop, kills it after a random delay and checks the files
 * it leaves. Workers run in parallel, each in its own folder, which is kept from kill to kill so
 * that the next child starts from what the last one left. The child reports on its output: "ready"
 * with the state numbers it loaded, "saved" with the latest state written. RunWorker turns these
 * into the numbers each file may hold, and Check compares them with the files.
 */
using System.Diagnostics;
using Tolvek.SaveKillProbe;
using Tolvek.Service;
using Xunit.Abstractions;

namespace Tolvek.Tests.Save;

/// <summary>
/// A child process saves both files in a loop and is killed at random moments; after every kill each file must
/// hold the last state the child reported written, or the one it was writing, whole.
/// TOLVEK_KILL_COUNT sets the number of kills (default 100).
/// </summary>
public class SaveKillTests
{
    private const int DefaultKills = 100;
    private const int MaxDelayMilliseconds = 300;

    private readonly ITestOutputHelper _output;

    public SaveKillTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>
    /// Tallies of one worker. Only that worker's thread writes them, and the test reads them after
    /// Parallel.For has returned, so they need no lock.
    /// </summary>
    private sealed class WorkerResult
    {
        public int Kills;
        public int Lost;
        public int KilledMidWrite;
        public int StatesWritten;
        public readonly List<string> Failures = new();
    }

    [Fact]
    public void Killing_a_saving_process_never_loses_a_written_state()
    {
        // A missing, unreadable, zero or negative setting falls back to the default.
        var kills = int.TryParse(Environment.GetEnvironmentVariable("TOLVEK_KILL_COUNT"), out var n) && n > 0 ? n : DefaultKills;
        // Half the processors, but at least 1 and at most 4: one processor gives 1 worker, sixteen
        // give 4.
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        var root = Path.Combine(Path.GetTempPath(), "tolvek-kill-" + Guid.NewGuid().ToString("N"));
        var seed = Environment.TickCount;
        var watch = Stopwatch.StartNew();
        try
        {
            var results = Enumerable.Range(0, workers).Select(w => new WorkerResult()).ToArray();
            Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
            {
                // Spreads the remainder over the first workers so that the shares add up exactly:
                // 100 kills over 3 workers give 34, 33 and 33.
                var share = kills / workers + (w < kills % workers ? 1 : 0);
                RunWorker(Path.Combine(root, "w" + w), share, new Random(seed + w), results[w]);
            });

            var total = results.Sum(r => r.Kills);
            var lost = results.Sum(r => r.Lost);
            _output.WriteLine($"kills {total}, lost {lost}, killed mid-write {results.Sum(r => r.KilledMidWrite)}, " +
                              $"states written {results.Sum(r => r.StatesWritten)}, {workers} workers, seed {seed}, {watch.Elapsed.TotalSeconds:F1} s");
            foreach (var failure in results.SelectMany(r => r.Failures).Take(20))
                _output.WriteLine(failure);
            // A worker that stopped early can leave the total short, so a loss may show up here
            // first; the lines written above tell what went wrong.
            Assert.Equal(kills, total);
            Assert.Equal(0, lost);
        }
        finally
        {
            // A folder that cannot be deleted must not hide the result of the test.
            try
            {
                Directory.Delete(root, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void RunWorker(string folder, int kills, Random random, WorkerResult result)
    {
        var saves = Path.Combine(folder, "data", "saves");
        // The newest state of each file known to be on disk. They outlive the single child, and 0
        // means that nothing is known to be written yet.
        var acknowledgedProgress = 0;
        var acknowledgedProfiles = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            using var ready = new ManualResetEventSlim();
            // The output handler sets these three on another thread, hence the Volatile calls.
            // Minus one means that the child has not reported what it loaded.
            var lastSaved = 0;
            var loadedProgress = -1;
            var loadedProfiles = -1;
            using var process = ProbeProcess.Start(null, "save-loop", folder);
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null)
                    return;
                if (e.Data.StartsWith("ready ", StringComparison.Ordinal))
                {
                    var parts = e.Data.Split(' ');
                    Volatile.Write(ref loadedProgress, int.Parse(parts[1]));
                    Volatile.Write(ref loadedProfiles, int.Parse(parts[2]));
                    ready.Set();
                }
                else if (e.Data.StartsWith("saved ", StringComparison.Ordinal))
                    Volatile.Write(ref lastSaved, int.Parse(e.Data.AsSpan(6)));
            };
            process.BeginOutputReadLine();
            if (!ready.Wait(TimeSpan.FromSeconds(60)))
            {
                // A child that never got ready counts as a kill and as a loss, so the totals still
                // add up and the test fails.
                process.Kill(true);
                result.Failures.Add($"{folder}: the probe did not start: {process.StandardError.ReadToEnd()}");
                result.Lost++;
                result.Kills++;
                continue;
            }

            // The upper bound of Next is excluded, so the added 1 makes the longest delay
            // possible. The wait starts only after "ready", so the kill falls into the saving loop
            // and not into the start.
            Thread.Sleep(random.Next(MaxDelayMilliseconds + 1));
            try
            {
                process.Kill(true);
            }
            catch (InvalidOperationException)
            {
                // Exited on its own: a failure the checks below report.
            }

            // Without a timeout this also waits until the redirected output has been read to its
            // end, so a last "saved" line is counted before the numbers are used.
            process.WaitForExit();
            result.Kills++;
            var problems = new List<string>();
            // What the child found on start must be no older than what it had reported written before; a state
            // found on start counts as written even when its "saved" line never came.
            var progress = Volatile.Read(ref loadedProgress);
            var profiles = Volatile.Read(ref loadedProfiles);
            if (progress < acknowledgedProgress || profiles < acknowledgedProfiles)
                problems.Add($"the child started from states {progress}/{profiles}, older than {acknowledgedProgress}/{acknowledgedProfiles}");
            acknowledgedProgress = Math.Max(acknowledgedProgress, progress);
            acknowledgedProfiles = Math.Max(acknowledgedProfiles, profiles);
            var saved = Volatile.Read(ref lastSaved);
            // Needed when the child died before its first "saved" line: if it had loaded 7 and 8,
            // it was writing 9.
            var before = Math.Max(acknowledgedProgress, acknowledgedProfiles);
            if (saved > 0)
            {
                // One "saved" number covers both files. A child that loaded 7 and 8 and reported
                // 12 adds 4 states, and both files must then hold at least 12.
                result.StatesWritten += saved - Math.Max(progress, profiles);
                acknowledgedProgress = acknowledgedProfiles = saved;
            }

            // The state the child was writing when it died.
            var writing = Math.Max(before, saved) + 1;

            // A temporary file still in place means that the kill fell inside a write. That is the
            // case the test is after, so it is counted but is no problem in itself.
            if (File.Exists(Path.Combine(saves, ProbeState.ProfileId + ".sav.tmp")) || File.Exists(Path.Combine(saves, "Profiles.sav.tmp")))
                result.KilledMidWrite++;
            problems.AddRange(Check<SaveData>(saves, ProbeState.ProfileId, acknowledgedProgress, writing, ProbeState.Number));
            problems.AddRange(Check<ProfilesSaveData>(saves, "Profiles", acknowledgedProfiles, writing, ProbeState.Number));
            // A file set aside means that some child found a file it could not read, even if a
            // whole one has taken its place since.
            if (Directory.Exists(saves) && Directory.GetFiles(saves, "*" + SaveUtils.UnreadableMarker + "*").Length > 0)
                problems.Add("a file was set aside as unreadable");
            if (problems.Count == 0)
                continue;
            // The worker ends at its first problem, as further children would start from a folder
            // already known to be wrong.
            result.Lost++;
            result.Failures.Add($"{folder} kill {kill}: {string.Join("; ", problems)}");
            return;
        }
    }

    /// <summary>The file must hold a whole state: the last one written, or the one being written.</summary>
    private static IEnumerable<string> Check<T>(string saves, string name, int acknowledged, int writing, Func<T, int?> number)
        where T : class
    {
        var path = Path.Combine(saves, name + ".sav");
        if (!File.Exists(path))
        {
            // A missing file is accepted only while no state is known to have been written to it.
            if (acknowledged > 0)
                yield return $"{name}: missing";
            yield break;
        }

        int? state;
        // The outcome is stored first and reported after the try, because C# does not allow a
        // yield return inside a try block that has a catch.
        string? error = null;
        try
        {
            state = SaveJson.Deserialize<T>(File.ReadAllText(path)) is { } record ? number(record) : null;
        }
        catch (Exception e)
        {
            state = null;
            error = e.Message;
        }

        // An exception, a null record and a record without a state number all end up here as not
        // whole.
        if (state is null)
            yield return $"{name}: not a whole state {error}";
        else if (state != acknowledged && state != writing)
            yield return $"{name}: holds state {state}, expected {acknowledged} or {writing}";
    }
}
