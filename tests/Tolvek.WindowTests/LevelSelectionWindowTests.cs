/*
 * Drives the screen gallery program on a virtual display with synthetic mouse clicks, from the
 * biome carousel through the map and the level popup to play. The program's output is the
 * synchronisation: the next click goes out after the line saying that the screen it aims at has
 * opened. The last click should make the program end by itself, and its exit code and whole output
 * are then checked.
 */
using System.Diagnostics;
using Tolvek.TestSupport;

namespace Tolvek.WindowTests;

public class LevelSelectionWindowTests
{
    private static string GalleryPath => BuiltProgram.PathOf(Path.Combine("tests", "Tolvek.ScreenGallery"), "Tolvek.ScreenGallery");

    [Fact]
    public void Clicking_the_centred_biome_a_marker_and_play_requests_the_level_and_closes_the_screens()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-levels-").FullName;
        try
        {
            var info = BuiltProgram.StartInfo(GalleryPath, new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                new[] { "--data-dir", dir, "--locale", "en", "--open", "BiomeSelect", "--exit-on-close", "BiomeSelect", "--frames", "6000" });
            // Declared inside the try, so the process is disposed before the finally block deletes
            // the data directory it was given.
            using var gallery = new DesktopProcess.Running(new Process { StartInfo = info });
            var wait = TimeSpan.FromSeconds(60);
            Assert.True(gallery.WaitForOutput("Screen BiomeSelect opened", wait), gallery.Output);
            using var input = FakeInput.ForWindow(display.Display, "Tolvek");

            // The centred panel (the first biome), then its first story level's marker on the map.
            input.Click(640, 260);
            Assert.True(gallery.WaitForOutput("Screen LevelSelect opened", wait), gallery.Output);
            input.Click(304, 480);
            Assert.True(gallery.WaitForOutput("Screen LevelPopup opened", wait), gallery.Output);

            // Play: the level is requested and the popup, the map and the carousel close.
            input.Click(790, 560);
            var result = gallery.WaitForExit(wait);
            // A plain condition with the output as its message, so that a failing run shows what
            // the program printed and not just two differing numbers.
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.Contains("Level HanukkahLevel1 load requested", result.Output, StringComparison.Ordinal);
            Assert.Contains("Screen LevelPopup closed", result.Output, StringComparison.Ordinal);
            Assert.Contains("Screen LevelSelect closed", result.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("[Error]", result.Output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
