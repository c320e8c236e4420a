/*
 * Runs the program as a separate process and checks what its caller can see: the exit code, the
 * printed messages and the files left in the data directory. One run succeeds without a window,
 * one is refused for its arguments and one cannot open its window. The three expect different exit
 * codes: 0, 2 and 1.
 */
using System.Diagnostics;

namespace Tolvek.WindowTests;

public class ProgramRunTests
{
    [Fact]
    public void Headless_run_of_some_frames_exits_cleanly_and_writes_its_log()
    {
        var dataDir = Directory.CreateTempSubdirectory("tolvek-run-").FullName;
        try
        {
            var stats = Path.Combine(dataDir, "stats", "run.json");
            var result = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--scene", "scenes/TestScene.scene.json", "--frames", "10", "--data-dir", dataDir,
                "--stats", stats);
            Assert.True(result.ExitCode == 0, result.Output);
            using var figures = System.Text.Json.JsonDocument.Parse(File.ReadAllText(stats));
            // The statistics are expected to hold 9 frames for a run of 10.
            Assert.Equal(9, figures.RootElement.GetProperty("frames").GetInt32());
            foreach (var key in new[] { "frameTimeMs.median", "frameTimeMs.p99", "frameTimeMs.worst", "fixedStepsPerFrame.mean",
                         "fixedStepTimeMs.median", "fixedStepTimeMs.p99", "physicsTimeMs.mean", "drawCallsPerFrame",
                         "trianglesPerFrame", "allocatedBytesPerFrame", "collections.gen0", "collections.gen2" })
            {
                var element = figures.RootElement;
                // Follows a dotted key down the nested objects: "collections.gen0" reads
                // "collections", then "gen0" inside it. GetProperty throws on a missing name, so
                // an absent figure fails the test as well as a negative one.
                foreach (var part in key.Split('.'))
                    element = element.GetProperty(part);
                Assert.True(element.GetDouble() >= 0, key);
            }
            var log = File.ReadAllText(Path.Combine(dataDir, "Player.log"));
            Assert.Contains("Scene 'scenes/TestScene.scene.json' loaded", log);
            Assert.DoesNotContain("[Error]", log);
            Assert.DoesNotContain("[Warning]", log);
            // The end of the frames quits the application: its quit handlers run before the run is reported.
            var quitting = log.IndexOf("Quitting", StringComparison.Ordinal);
            // IndexOf gives -1 for a missing text. The first half rejects a log without the
            // quitting line; if the frames line is missing, no position from 0 up is less than -1,
            // so that fails too.
            Assert.True(quitting >= 0 && quitting < log.IndexOf("Ran 10 frames", StringComparison.Ordinal), log);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void Unknown_option_fails_with_a_message()
    {
        var result = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--no-such-option");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Unknown option '--no-such-option'", result.Output);
    }

    [Fact]
    public void Window_run_without_a_display_fails_cleanly_with_a_message()
    {
        var dataDir = Directory.CreateTempSubdirectory("tolvek-run-").FullName;
        try
        {
            // DISPLAY names an X display and WAYLAND_DISPLAY a Wayland one, so both are
            // overridden: a usable value in either could still let a window open.
            var result = DesktopProcess.Run(TimeSpan.FromSeconds(60),
                new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" },
                "--frames", "2", "--data-dir", dataDir);
            Assert.True(result.ExitCode == 1, result.Output);
            Assert.Contains("Failed to open the window", result.Output);
            // The message has to reach the log file as well as the output, and the file must be
            // read before the finally block deletes it.
            Assert.Contains("Failed to open the window", File.ReadAllText(Path.Combine(dataDir, "Player.log")));
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }
}
