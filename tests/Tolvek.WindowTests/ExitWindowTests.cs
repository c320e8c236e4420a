/*
 * Plays the exit level in the gallery program until it ends by itself, then checks the end state
 * from two sources. The log gives the blocked controls, the hero's position and the level time;
 * the screenshot gives the arch's glow and the hero's jacket as pixel counts. The gallery is
 * started through DesktopProcess.Running, because DesktopProcess.Run only launches the desktop
 * program.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Tolvek.TestSupport;

namespace Tolvek.WindowTests;

/// <summary>The level-exit test level played in the real window through the screen gallery.</summary>
public class ExitWindowTests
{
    private static string GalleryPath => BuiltProgram.PathOf(Path.Combine("tests", "Tolvek.ScreenGallery"), "Tolvek.ScreenGallery");

    [Fact]
    public void The_finish_command_leaves_the_hero_frozen_under_the_glowing_exit_arch()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-exit-").FullName;
        try
        {
            var shot = Path.Combine(dir, "exit.png");
            var info = BuiltProgram.StartInfo(GalleryPath, new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                new[] { "--data-dir", dir, "--play", "test/levels/ExitWindow.scene.json", "--level", "ExitStory",
                    "--finish-at", "260", "--frames", "1200", "--stop-on-finish", "--screenshot", shot });
            using var gallery = new DesktopProcess.Running(new Process { StartInfo = info });
            // A run that outlasts the 90 seconds is killed and comes back with exit code -1, so
            // the next assertion fails and shows the output.
            var result = gallery.WaitForExit(TimeSpan.FromSeconds(90));
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.Contains("Controls blocked: True", result.Output);
            // The shot is the last frame before the finish screen covers the level.
            Assert.Contains("the level finished", result.Output);
            var hero = Regex.Match(result.Output, @"Hero at <(-?[\d.]+), (-?[\d.]+), (-?[\d.]+)>");
            Assert.True(hero.Success, result.Output);
            // Group 3 is the last of the three coordinates. The invariant culture keeps the dot as
            // decimal separator whatever the machine's locale.
            Assert.InRange(float.Parse(hero.Groups[3].Value, CultureInfo.InvariantCulture), 14.4f, 15.6f);
            var time = Regex.Match(result.Output, @"Level time ([\d.]+) s");
            Assert.True(time.Success && float.Parse(time.Groups[1].Value, CultureInfo.InvariantCulture) > 0f, result.Output);

            var image = PngImage.Load(shot);
            int glow = 0, jacket = 0;
            for (var i = 0; i < image.Rgba.Length; i += 4)
            {
                var (r, g, b) = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
                // Red must trail green by more than 15, which keeps white out: (150, 220, 230)
                // counts, (255, 255, 255) does not.
                if (b > 200 && g > 200 && r < g - 15)
                    glow++;
                // Blue below 80 keeps this count apart from the glow, which needs blue above 200.
                if (r > 180 && g is > 60 and < 140 && b < 80)
                    jacket++;
            }

            Assert.True(glow > 3000, $"arch glow: {glow} px");
            Assert.True(jacket > 300, $"the hero's jacket: {jacket} px");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
