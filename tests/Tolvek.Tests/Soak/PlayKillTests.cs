using System.Diagnostics;
using Tolvek.Data;
using Tolvek.Service;
using Tolvek.Tests.Save;
using Tolvek.TestSupport;
using Xunit.Abstractions;

namespace Tolvek.Tests.Soak;

/// <summary>
/// The game played at random in a child process, killed at a random moment and started again on the same data
/// folder, over and over: every save file must load whole each time and the game must start again, also after
/// a save file was truncated or overwritten between two runs (that one is set aside and play goes on).
/// TOLVEK_PLAY_KILL_COUNT sets the number of kills (default 20).
/// </summary>
public class PlayKillTests
{
    private const int DefaultKills = 20;
    private const int MaxPlayMilliseconds = 4000;

    private readonly ITestOutputHelper _output;

    public PlayKillTests(ITestOutputHelper output) => _output = output;

    private static string ProbePath => BuiltProgram.PathOf(Path.Combine("tests", "Tolvek.ReplayProbe"), "Tolvek.ReplayProbe");

    [Fact]
    public void Killing_the_game_at_random_moments_of_play_leaves_every_save_file_whole_and_the_game_starts_again()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("TOLVEK_PLAY_KILL_COUNT"), out var n) && n > 0 ? n : DefaultKills;
        var workers = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        var root = Path.Combine(Path.GetTempPath(), "tolvek-play-kill-" + Guid.NewGuid().ToString("N"));
        var seed = Environment.TickCount;
        var failures = new List<string>();
        var steps = 0L;
        var watch = Stopwatch.StartNew();
        try
        {
            Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
            {
                var share = kills / workers + (w < kills % workers ? 1 : 0);
                var random = new Random(seed + w);
                var folder = Path.Combine(root, "w" + w);
                var garbled = 0;
                for (var k = 0; k < share; k++)
                {
                    var (played, problems) = PlayAndKill(folder, random.Next(), random.Next(MaxPlayMilliseconds + 1), garbled);
                    // Now and then a save file is broken between two runs: the next start sets it aside and goes on.
                    if (k % 4 == 3 && Garble(folder, random))
                        garbled++;
                    Interlocked.Add(ref steps, played);
                    lock (failures)
                        failures.AddRange(problems.Select(p => $"worker {w}, kill {k + 1}: {p}"));
                }
            });

            _output.WriteLine($"{kills} kills over {workers} workers, seed {seed}, {steps} steps played, {watch.Elapsed.TotalSeconds:F0} s");
            Assert.True(failures.Count == 0, $"seed {seed}:{Environment.NewLine}" + string.Join(Environment.NewLine, failures.Take(20)));
        }
        finally
        {
            try
            {
                Directory.Delete(root, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Truncates or overwrites the middle of one save file; false when there is none yet.</summary>
    private static bool Garble(string folder, Random random)
    {
        var saves = Path.Combine(folder, "data", "saves");
        var files = Directory.Exists(saves)
            ? Directory.GetFiles(saves, "*" + SaveUtils.Extension).Where(f => !f.Contains(SaveUtils.UnreadableMarker, StringComparison.Ordinal)).Order().ToArray()
            : Array.Empty<string>();
        if (files.Length == 0)
            return false;
        var file = files[random.Next(files.Length)];
        var bytes = File.ReadAllBytes(file);
        if (bytes.Length < 4)
            return false;
        if (random.Next(2) == 0)
            File.WriteAllBytes(file, bytes.AsSpan(0, bytes.Length / 2).ToArray());
        else
        {
            for (var i = bytes.Length / 3; i < bytes.Length / 3 + Math.Min(16, bytes.Length / 3); i++)
                bytes[i] = (byte)'#';
            File.WriteAllBytes(file, bytes);
        }

        return true;
    }

    private static (long Steps, List<string> Problems) PlayAndKill(string folder, int seed, int playMilliseconds, int garbled)
    {
        var problems = new List<string>();
        using var playing = new ManualResetEventSlim();
        var lastStep = 0L;
        var errors = new List<string>();
        using var process = Process.Start(BuiltProgram.StartInfo(ProbePath, null, new[] { "--soak-play", folder, seed.ToString() }))!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "playing")
                playing.Set();
            else if (e.Data?.StartsWith("step ", StringComparison.Ordinal) == true)
                Volatile.Write(ref lastStep, long.Parse(e.Data.AsSpan(5)));
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data))
            {
                lock (errors)
                    errors.Add(e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!playing.Wait(TimeSpan.FromSeconds(90)))
            problems.Add($"seed {seed}: the game did not reach play on the kept folder");
        else
            Thread.Sleep(playMilliseconds);
        try
        {
            process.Kill(true);
        }
        catch (InvalidOperationException)
        {
            problems.Add($"seed {seed}: the game ended on its own with code {process.ExitCode}");
        }

        process.WaitForExit();
        lock (errors)
        {
            // A file broken on purpose is reported once, when the next start finds it.
            problems.AddRange(errors.Where(e => !(garbled > 0 && e.StartsWith("error: ", StringComparison.Ordinal) &&
                                                 e.Contains("Failed to load file", StringComparison.Ordinal)))
                .Take(5).Select(e => $"seed {seed}: {e}"));
        }
        problems.AddRange(CheckSaves(folder, garbled));
        return (Volatile.Read(ref lastStep), problems);
    }

    /// <summary>Both kinds of save file load whole; nothing but the files broken on purpose was set aside as unreadable.</summary>
    private static IEnumerable<string> CheckSaves(string folder, int garbled)
    {
        var saves = Path.Combine(folder, "data", "saves");
        if (!Directory.Exists(saves))
            yield break;
        var setAside = Directory.GetFiles(saves).Count(f => f.Contains(SaveUtils.UnreadableMarker, StringComparison.Ordinal));
        if (setAside > garbled)
            yield return $"{setAside} save files were set aside as unreadable, {garbled} of them broken on purpose";

        using var check = new SaveFolder(folder);
        var utils = new SaveUtils(new ApplicationFolders(folder, folder));
        var (profilesOk, profiles) = check.Run(utils.Load<ProfilesSaveData>(ProfilesHandler.SaveFile));
        if (File.Exists(Path.Combine(saves, ProfilesHandler.SaveFile + SaveUtils.Extension)) && !profilesOk)
            yield return "the profiles file does not load";
        foreach (var id in profiles.Profiles.Keys)
        {
            if (!File.Exists(Path.Combine(saves, id + SaveUtils.Extension)))
                continue;
            var (ok, _) = check.Run(utils.Load<SaveData>(id));
            if (!ok)
                yield return $"the progress file of profile {id} does not load";
        }
    }
}
