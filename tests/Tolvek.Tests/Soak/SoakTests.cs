/*
 * Plays the whole game through a seeded SoakPlayer and fails on any error the player did not
 * expect. One test plays at random for a time budget and prints memory and frame figures; the
 * others break something during play or between two runs (the disk, a save file, a level file) and
 * check that play goes on. Each works in a data folder of its own, and sets Expected where the
 * fault should log errors, so that other errors still land in player.Errors. Cleanup disposes the
 * player before deleting the folders it writes to.
 */
using System.Diagnostics;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Service;
using Tolvek.TestSupport;
using Xunit.Abstractions;

namespace Tolvek.Tests.Soak;

/// <summary>
/// The whole game played by a seeded random player. Each seed runs for a short budget here;
/// TOLVEK_SOAK_MINUTES sets the budget per seed for a long run, TOLVEK_SOAK_SEED plays one seed again.
/// </summary>
public class SoakTests
{
    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Parsed with the invariant culture, so 0.5 means 30 seconds on every machine. A missing,
    /// malformed, zero or negative value gives 20 seconds.
    /// </summary>
    private static TimeSpan Budget =>
        double.TryParse(Environment.GetEnvironmentVariable("TOLVEK_SOAK_MINUTES"), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var minutes) && minutes > 0
            ? TimeSpan.FromMinutes(minutes)
            : TimeSpan.FromSeconds(20);

    /// <summary>
    /// A valid TOLVEK_SOAK_SEED replaces the fixed list, so a failure can be replayed alone with
    /// the seed printed in its output.
    /// </summary>
    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        if (int.TryParse(Environment.GetEnvironmentVariable("TOLVEK_SOAK_SEED"), out var seed))
            data.Add(seed);
        else
        {
            data.Add(1);
            data.Add(20261226);
            data.Add(777);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_play_raises_no_exception_and_logs_no_error(int seed)
    {
        var dataDir = FirstPlayDriver.NewDataDir();
        // Started before the game is, so start-up time counts against the budget.
        var watch = Stopwatch.StartNew();
        // Catalogue levels without a scene yet log their missing file when played and fall back to the hub.
        using var player = new SoakPlayer(seed, dataDir) { Expected = IsMissingLevelScene };
        try
        {
            player.Start();
            // Taken after the start, so that collections during start-up stay out of the rates
            // below.
            var collectionsAtStart = Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();
            // Zero makes the first sample fall due after the first batch of play, later ones a
            // minute apart. A 20 second run therefore prints a single sample.
            var nextSample = TimeSpan.Zero;
            while (watch.Elapsed < Budget && player.Errors.Count == 0)
            {
                // The budget and the errors are looked at between batches only, so a run may
                // exceed its budget by about one batch.
                player.Play(600);
                if (watch.Elapsed < nextSample)
                    continue;
                // The memory curve: the managed heap after a full collection and the process' resident size.
                nextSample += TimeSpan.FromMinutes(1);
                GC.Collect();
                GC.WaitForPendingFinalizers();
                _output.WriteLine($"  {watch.Elapsed.TotalMinutes:F1} min: heap {GC.GetTotalMemory(true) / 1048576.0:F1} MB, " +
                                  $"resident {Process.GetCurrentProcess().WorkingSet64 / 1048576.0:F1} MB, {player.Steps} steps");
            }

            // The floor keeps the division below away from zero.
            var minutes = Math.Max(watch.Elapsed.TotalMinutes, 1e-3);
            // The counts for generations 0, 1 and 2 overlap: a collection of a higher generation
            // also counts for the lower ones. The collections forced by the memory samples are
            // included.
            var collections = Enumerable.Range(0, 3).Select(g => (GC.CollectionCount(g) - collectionsAtStart[g]) / minutes).ToArray();
            // Measured only after a clean run; after an error the line below shows NaN.
            var idle = player.Errors.Count == 0 ? player.IdleBytesPerFrame(600) : double.NaN;
            // Written before the assertion, so the figures of a failing seed are printed too.
            _output.WriteLine($"seed {seed}: {watch.Elapsed.TotalSeconds:F0} s, {player.Steps} steps, {player.Starts} start(s), " +
                              $"{player.Quits} quit(s), {player.LevelTrips} trip(s), {player.Clicks} click(s); frame (one fixed step) " +
                              $"median {player.FrameTimePercentile(0.5):F2} ms, p99 {player.FrameTimePercentile(0.99):F2} ms; idle in " +
                              $"{player.Driver.Runtime.Scenes.Scenes.LastOrDefault()?.Name}: {idle:F0} B per frame; collections per minute " +
                              $"{collections[0]:F1}/{collections[1]:F1}/{collections[2]:F1}; scenes: " +
                              string.Join(", ", player.ScenesSeen.Order()) + "; screens: " + string.Join(", ", player.ScreensSeen.Order()));
            Assert.True(player.Errors.Count == 0, player.Report());
        }
        finally
        {
            // Disposed here, ahead of the using, so the game has let go of the folder before it is
            // deleted. Dispose therefore runs twice and must bear it.
            player.Dispose();
            TryDelete(dataDir);
        }
    }

    [Theory]
    [InlineData("read-only")]
    [InlineData("full")]
    public void A_refusing_disk_during_play_logs_each_failed_save_once_play_goes_on_and_the_next_save_lands(string disk)
    {
        var dataDir = FirstPlayDriver.NewDataDir();
        using var player = new SoakPlayer(4, dataDir);
        try
        {
            player.Start();
            var root = player.Driver.Root;
            var saves = root.Resolve<SaveUtils>();
            var bus = root.Resolve<Tolvek.Engine.Messaging.IMessageBus>();
            // Expects exactly two save files, the profiles and one profile's progress; Single
            // throws on any other number.
            var progressFile = Directory.GetFiles(Path.Combine(dataDir, "data", "saves"), "*.sav")
                .Single(f => Path.GetFileNameWithoutExtension(f) != Tolvek.Service.ProfilesHandler.SaveFile);
            // Lets writes already under way finish, so the text read next is stable and every
            // write counted later meets the fault.
            var idle = saves.WhenIdle();
            player.Driver.Wait(() => idle.IsCompleted, "the save writes under way");
            var before = File.ReadAllText(progressFile);
            var failedWrites = 0;
            // Called for each write with its path; the exception returned stands for the disk's
            // refusal. Writes run on a worker, hence the interlocked counter.
            saves.WriteFault = path =>
            {
                Interlocked.Increment(ref failedWrites);
                return disk == "read-only" ? new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : new IOException("No space left on device");
            };
            // Covers the failed writes alone; any other error still ends up in player.Errors and
            // fails the test.
            player.Expected = e => e.Message.StartsWith("Failed to write to file; Exception: ", StringComparison.Ordinal);
            var failedLines = 0;
            using var log = Log.Capture();
            // Gives the progress something new to save, and a number that can be found in the
            // file's text once a save lands.
            root.Resolve<Tolvek.Service.IPocket>().Add(Tolvek.Data.CurrencyId.Gem, 4242);
            for (var i = 0; i < 3; i++)
            {
                // Read before publishing, so the wait needs a new attempt as well as a log line
                // for each one. With one attempt and one line so far, a second attempt keeps it
                // waiting until the second line is there.
                var attemptsBefore = Volatile.Read(ref failedWrites);
                bus.Publish(new SaveDataMessage());
                PlayUntilWritten(player, () => Volatile.Read(ref failedWrites) > attemptsBefore &&
                    log.Count(LogLevel.Error, "Failed to write to file; Exception: ") == Volatile.Read(ref failedWrites));
            }

            failedLines = log.Count(LogLevel.Error, "Failed to write to file; Exception: ");
            Assert.True(failedWrites >= 1, "no save was attempted while the disk refused");
            Assert.Equal(Volatile.Read(ref failedWrites), failedLines);
            // A refused save must leave the earlier file exactly as it was.
            Assert.Equal(before, File.ReadAllText(progressFile));
            Assert.Empty(player.Errors);

            // Lifts the refusal; the next request must write the gems added while saves were
            // failing.
            saves.WriteFault = null;
            bus.Publish(new SaveDataMessage());
            player.Play(600, () => File.ReadAllText(progressFile).Contains("4242", StringComparison.Ordinal));
            Assert.Contains("4242", File.ReadAllText(progressFile), StringComparison.Ordinal);
            // An unchanged count shows that the save that landed logged no failure of its own.
            Assert.Equal(failedLines, log.Count(LogLevel.Error, "Failed to write to file; Exception: "));
            Assert.True(player.Errors.Count == 0, player.Report());
        }
        finally
        {
            player.Dispose();
            TryDelete(dataDir);
        }
    }

    [Theory]
    [InlineData("read-only")]
    [InlineData("full")]
    public void A_real_small_disk_made_read_only_or_full_during_play_fails_saves_cleanly_and_the_next_save_lands(string disk)
    {
        // The same as the injected faults, once for real: the data folder on a small memory file system that is
        // remounted read-only or filled up. Needs the right to mount (tests run as root); without it nothing runs.
        var dataDir = FirstPlayDriver.NewDataDir();
        Directory.CreateDirectory(dataDir);
        // Mounted before the player starts, so the game's files are created on the small file
        // system and not hidden beneath it.
        if (!Run("mount", $"-t tmpfs -o size=2m tmpfs {dataDir}"))
        {
            _output.WriteLine("no small file system could be mounted here; the real disk is not tried");
            TryDelete(dataDir);
            return;
        }

        var filler = Path.Combine(dataDir, "filler.bin");
        // Held without a using, because the finally block must dispose it before unmounting.
        var player = new SoakPlayer(4, dataDir);
        try
        {
            player.Start();
            var root = player.Driver.Root;
            var saves = root.Resolve<SaveUtils>();
            var bus = root.Resolve<Tolvek.Engine.Messaging.IMessageBus>();
            var savesDir = Path.Combine(dataDir, "data", "saves");
            var progressFile = Directory.GetFiles(savesDir, "*.sav")
                .Single(f => Path.GetFileNameWithoutExtension(f) != ProfilesHandler.SaveFile);
            player.Play(120);
            player.Expected = e => e.Message.StartsWith("Failed to write to file; Exception: ", StringComparison.Ordinal);
            // A remount to read-only is refused while a file is open for writing: a save may be under way.
            if (disk == "read-only")
                Assert.True(Retry(player, () => Run("mount", $"-o remount,ro {dataDir}")), "the file system could not be made read-only");
            else
                Fill(filler);

            // A write under way as the disk turned ends first; counted from here on, every write meets the refusal.
            var idle = saves.WhenIdle();
            // Both the fault counter and the text kept for comparison depend on no write being in
            // flight.
            player.Driver.Wait(() => idle.IsCompleted, "the save writes under way");
            var attempts = 0;
            // Returning null lets the write proceed to the real disk; the hook only counts
            // attempts here, so they can be compared with the logged failures.
            saves.WriteFault = _ =>
            {
                Interlocked.Increment(ref attempts);
                return null;
            };

            var before = File.ReadAllText(progressFile);
            using var log = Log.Capture();
            root.Resolve<IPocket>().Add(Tolvek.Data.CurrencyId.Gem, 4242);
            for (var i = 0; i < 3; i++)
            {
                var attemptsBefore = Volatile.Read(ref attempts);
                bus.Publish(new SaveDataMessage());
                PlayUntilWritten(player, () => Volatile.Read(ref attempts) > attemptsBefore &&
                    log.Count(LogLevel.Error, "Failed to write to file; Exception: ") == Volatile.Read(ref attempts));
            }

            var failedLines = log.Count(LogLevel.Error, "Failed to write to file; Exception: ");
            Assert.True(Volatile.Read(ref attempts) >= 1, "no save was attempted while the disk refused");
            Assert.Equal(Volatile.Read(ref attempts), failedLines);
            Assert.Equal(before, File.ReadAllText(progressFile));
            // A failed write must also remove its temporary file, or leftovers would take up room
            // on a disk that is already full.
            Assert.Empty(Directory.GetFiles(savesDir, "*" + SaveUtils.TemporarySuffix));
            Assert.True(player.Errors.Count == 0, player.Report());

            // The disk must accept writes again before the next request is published, either by
            // remounting or by freeing the filler's space.
            if (disk == "read-only")
                Assert.True(Run("mount", $"-o remount,rw {dataDir}"), "the file system could not be made writable again");
            else
                File.Delete(filler);
            bus.Publish(new SaveDataMessage());
            player.Play(600, () => File.ReadAllText(progressFile).Contains("4242", StringComparison.Ordinal));
            Assert.Contains("4242", File.ReadAllText(progressFile), StringComparison.Ordinal);
            Assert.Equal(failedLines, log.Count(LogLevel.Error, "Failed to write to file; Exception: "));
            Assert.True(player.Errors.Count == 0, player.Report());
        }
        finally
        {
            // The order matters: the game lets go of its files, the file system is detached, and
            // only then can the mount point be deleted. The lazy unmount works even if something
            // still holds a file open.
            player.Dispose();
            Run("umount", $"-l {dataDir}");
            TryDelete(dataDir);
        }
    }

    /// <summary>
    /// Plays on until the save writes (made on a worker) have been tried and logged: frames on the manual clock run
    /// far faster than a loaded machine schedules the worker, so a fixed count of frames is no bound here.
    /// </summary>
    private static void PlayUntilWritten(SoakPlayer player, Func<bool> written)
    {
        // Real time limits the wait, as the worker runs on real time. After 30 seconds it returns
        // without failing, and the caller's assertions on counts and file text decide.
        var clock = Stopwatch.StartNew();
        player.Play(240);
        while (!written() && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            player.Play(10);
            // Yields the processor so the worker can get on with its write between the short
            // bursts of frames.
            Thread.Sleep(10);
        }
    }

    /// <summary>
    /// Tries up to 20 times, with some play and a 100 ms pause after each failure, so a save
    /// holding a file open can finish. False means every try failed.
    /// </summary>
    private static bool Retry(SoakPlayer player, Func<bool> action)
    {
        for (var i = 0; i < 20; i++)
        {
            if (action())
                return true;
            player.Play(10);
            Thread.Sleep(100);
        }

        return false;
    }

    /// <summary>
    /// Writes until the disk refuses; the IOException is the loop's normal end. A buffer size of 1
    /// turns the stream's buffering off, and Flush(true) pushes each block to the device, so the
    /// refusal shows up here. At 4096 bytes a block, 2 MB is used up after at most 512 blocks.
    /// </summary>
    private static void Fill(string path)
    {
        var block = new byte[4096];
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush(true);
            }
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// True only for exit code 0 within ten seconds. A program that is not installed or may not be
    /// started gives false instead of an exception, which lets the caller skip the real disk.
    /// </summary>
    private static bool Run(string program, string arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            process.WaitForExit(10_000);
            return process.HasExited && process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [Theory]
    [InlineData("progress", "truncated")]
    [InlineData("progress", "overwritten")]
    [InlineData("profiles", "truncated")]
    [InlineData("profiles", "overwritten")]
    public void A_save_file_broken_between_two_runs_is_set_aside_and_the_next_start_plays_on(string which, string how)
    {
        var dataDir = FirstPlayDriver.NewDataDir();
        using var player = new SoakPlayer(9, dataDir);
        try
        {
            player.Start();
            player.Play(120);
            var saves = Path.Combine(dataDir, "data", "saves");
            // The callback runs between the quit and the restart, so the file changes while no
            // game is using it and the next start is the first to read it.
            player.QuitAndRestartWith(() =>
            {
                // Compares two booleans: for "profiles" it picks the file with the profiles' name,
                // for "progress" the one without it. Single requires exactly one match.
                var file = Directory.GetFiles(saves, "*" + SaveUtils.Extension)
                    .Single(f => (Path.GetFileNameWithoutExtension(f) == ProfilesHandler.SaveFile) == (which == "profiles"));
                var bytes = File.ReadAllBytes(file);
                // Truncating 100 bytes leaves the first 50; overwriting keeps the length and
                // spoils the first 8 bytes, so the file must hold at least that many.
                if (how == "truncated")
                    bytes = bytes.AsSpan(0, bytes.Length / 2).ToArray();
                else
                    bytes.AsSpan(0, 8).Fill((byte)'#');
                File.WriteAllBytes(file, bytes);
            });
            player.Play(120);
            Assert.NotNull(player.Driver.Player);
            // Exactly one file set aside: the broken one was kept under the marker and the intact
            // one was left alone.
            Assert.Single(Directory.GetFiles(saves, "*" + SaveUtils.UnreadableMarker + "*"));
            // Expected is not set, so the failed load lands in Errors; it is allowed there, and
            // anything else fails the test.
            Assert.True(player.Errors.All(e => e.Contains("Failed to load file", StringComparison.Ordinal)), player.Report());
        }
        finally
        {
            player.Dispose();
            TryDelete(dataDir);
        }
    }

    [Fact]
    public void A_level_file_made_unreadable_during_play_is_logged_the_load_falls_back_to_the_hub_and_play_goes_on()
    {
        // Over a copy of the content, whose story level turns into a file no one can read: tests run as root, whom
        // file permissions do not stop, so the file becomes a link to one whose reads fail (process memory at 0).
        var content = Path.Combine(Path.GetTempPath(), "tolvek-content-" + Guid.NewGuid().ToString("N"));
        var dataDir = FirstPlayDriver.NewDataDir();
        const string scene = "scenes/HanukkahLevel1.scene.json";
        // The test deletes a file from the content and puts a link in its place, so it must work
        // on a copy.
        CopyFolder(FirstPlayDriver.Options(dataDir, new(), null).ShippedDataPath!, content);
        using var player = new SoakPlayer(11, dataDir) { ContentPath = content, Expected = e => e.Message.Contains(scene, StringComparison.Ordinal) };
        try
        {
            // Straight into the tutorial and on from there, as the level's portal would take the hero.
            player.Start();
            var driver = player.Driver;
            driver.Pass(1f);
            var loading = driver.Root.Resolve<ILoadingHandler>();
            var levels = driver.Root.Resolve<Tolvek.Data.LevelsConfig>();
            // The level is found by its scene path, so the load below is sure to ask for the file
            // about to be replaced.
            var level = levels.Levels.Single(l => l.MainScene.Path?.EndsWith(scene, StringComparison.Ordinal) == true);
            var file = Path.Combine(content, scene);
            File.Delete(file);
            File.CreateSymbolicLink(file, "/proc/self/mem");
            // Confirms that reading the link really fails on this machine; otherwise the fallback
            // would not be tested.
            Assert.Throws<IOException>(() => File.ReadAllText(file));
            // Capturing starts after the player is in the game, so lines from start-up do not
            // enter the counts.
            using var log = Log.Capture();
            // Not awaited: the load advances only as the driver runs frames, which the wait below
            // does.
            loading.LoadLevel(level).Forget();
            driver.Wait(() => !loading.IsLoading.Value && driver.Runtime.Scenes.Scenes.Any(s => s.Name == "Hub"), "the fall back to the hub");
            driver.WaitForHero();
            driver.Pass(1f);
            _output.WriteLine(string.Join(Environment.NewLine, log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => $"{e.Level}: {e.Message}")));

            Assert.Contains(driver.Runtime.Scenes.Scenes, s => s.Name == "Hub");
            // The loader's line and the loading service's, each naming the file.
            Assert.InRange(log.Count(LogLevel.Error, scene), 1, 2);
            Assert.Equal(log.Count(LogLevel.Error, scene), log.Count(LogLevel.Error, ""));
            // Random play from the hub shows that the failed load left the game usable, with a
            // hero still present.
            player.Play(600);
            Assert.NotNull(player.Driver.Player);
            Assert.True(player.Errors.Count == 0, player.Report());
        }
        finally
        {
            player.Dispose();
            TryDelete(dataDir);
            TryDelete(content);
        }
    }

    /// <summary>
    /// Creates the folders first, as File.Copy does not make them. The target must not already hold
    /// the files, since copying does not overwrite.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>
    /// Matches both the folder and the exact ending, so a scene file that exists but fails in
    /// another way is still an error.
    /// </summary>
    private static bool IsMissingLevelScene(LogEntry entry) =>
        entry.Message.Contains("scenes/", StringComparison.Ordinal) && entry.Message.EndsWith(".scene.json' does not exist.", StringComparison.Ordinal);

    /// <summary>
    /// Best effort: a folder that is missing, in use or protected is left as it is, so cleanup in a
    /// finally block does not hide the test's own failure.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
