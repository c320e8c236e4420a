/*
 * Drives the gallery program with real mouse clicks from the finish screen to the biome's map and
 * checks the order of events in its log. Each click waits for a log line showing that the program
 * has come far enough to take it. The first click sets off the hub load and the map sequence; the
 * second closes the map, which lets the process end so its exit code can be read.
 */
using System.Diagnostics;
using Tolvek.TestSupport;

namespace Tolvek.WindowTests;

/// <summary>The story finish screen in the real window: a click on continue loads the hub and the biome's map plays its sequence.</summary>
public class LevelFinishWindowTests
{
    private static string GalleryPath => BuiltProgram.PathOf(Path.Combine("tests", "Tolvek.ScreenGallery"), "Tolvek.ScreenGallery");

    [Fact]
    public void Clicking_continue_after_a_finished_level_loads_the_hub_and_animates_the_finished_marker_on_the_map()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-finish-").FullName;
        try
        {
            var info = BuiltProgram.StartInfo(GalleryPath, new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                new[] { "--data-dir", dir, "--locale", "en", "--passed", "HanukkahLevel1:2:80:0", "--log-map",
                    "--open", "LevelComplete={\"LevelId\":\"HanukkahLevel1\"}", "--exit-on-close", "LevelSelect", "--frames", "6000" });
            using var gallery = new DesktopProcess.Running(new Process { StartInfo = info });
            var wait = TimeSpan.FromSeconds(60);
            // Must come before the input is created: FakeInput.ForWindow looks the window up once
            // and throws when it is not there yet.
            Assert.True(gallery.WaitForOutput("Screen LevelComplete opened", wait), gallery.Output);
            using var input = FakeInput.ForWindow(display.Display, "Tolvek");

            // Continue, at the lower right of the finish panel.
            input.Click(800, 598);
            Assert.True(gallery.WaitForOutput("Map sequence step 5", wait), gallery.Output);
            // One snapshot serves the checks below, so they all judge the same text while the
            // program keeps logging.
            var output = gallery.Output;
            Assert.Contains("Hub load requested", output, StringComparison.Ordinal);
            Assert.Contains("Screen LevelComplete closed", output, StringComparison.Ordinal);
            Assert.Contains("Screen BiomeSelect opened", output, StringComparison.Ordinal);
            Assert.Contains("Screen LevelSelect opened", output, StringComparison.Ordinal);
            // The finished level's marker plays before the sequence ends.
            Assert.Contains("Map sequence step 2", output, StringComparison.Ordinal);
            // Compares first occurrences. IndexOf gives -1 for missing text, which would pass as
            // earlier, so the Contains checks above have to stay.
            Assert.True(output.IndexOf("Map sequence step 2", StringComparison.Ordinal) <
                        output.IndexOf("Map sequence step 5", StringComparison.Ordinal), output);
            Assert.True(output.IndexOf("Hub load requested", StringComparison.Ordinal) <
                        output.IndexOf("Screen LevelSelect opened", StringComparison.Ordinal), output);

            // The map's back button (top left) closes it and ends the run.
            input.Click(115, 56);
            var result = gallery.WaitForExit(wait);
            Assert.True(result.ExitCode == 0, result.Output);
            // Checked on the final output rather than the snapshot, so errors logged while the map
            // closes count too.
            Assert.DoesNotContain("[Error]", result.Output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
