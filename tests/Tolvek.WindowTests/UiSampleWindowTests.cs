/*
 * Runs the built sample as a separate process on a test display, then checks that it exits with
 * code 0 and leaves a PNG of plausible size. The display is declared outside the try, so it closes
 * only after the screenshot is deleted.
 */
using System.Diagnostics;
using Tolvek.TestSupport;

namespace Tolvek.WindowTests;

public class UiSampleWindowTests
{
    [Fact]
    public void Sample_screen_opens_a_window_draws_and_saves_a_screenshot()
    {
        var sample = BuiltProgram.PathOf(Path.Combine("tests", "Tolvek.UiSample"), "Tolvek.UiSample");
        var output = Path.Combine(Path.GetTempPath(), $"tolvek-ui-{Guid.NewGuid():N}.png");
        using var display = VirtualDisplay.Open();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display.Display;
        foreach (var a in new[] { sample, "--out", output, "--frames", "10" })
            info.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(info)!;
            // Both pipes are drained while the sample runs; if one filled up unread, the sample
            // would block on writing until the wait timed out.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(90)), "sample timed out");
            var log = stdout.Result + stderr.Result;
            Assert.True(process.ExitCode == 0, log);
            var bytes = File.ReadAllBytes(output);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes.Take(4));
            // A screen of text and widgets compresses far worse than a blank one.
            Assert.True(bytes.Length > 30_000, $"screenshot only {bytes.Length} bytes");
        }
        finally
        {
            // Delete does nothing when the file is missing, so a run that saved no screenshot
            // still reports its own failure.
            File.Delete(output);
        }
    }
}
