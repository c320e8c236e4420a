/*
 * Runs the gallery program in its hat yard mode to the end and looks for the thrown hat in two
 * ways. The log must say that the throw happened, and the screenshot must hold enough pixels of
 * the felt's and the trail's colours. Both are needed, as the log line alone does not prove that
 * anything was drawn.
 */
using System.Diagnostics;
using Tolvek.TestSupport;

namespace Tolvek.WindowTests;

/// <summary>The hat yard in the real window: the thrown hat over the ramp with its trail.</summary>
public class HatYardWindowTests
{
    private static string GalleryPath => BuiltProgram.PathOf(Path.Combine("tests", "Tolvek.ScreenGallery"), "Tolvek.ScreenGallery");

    [Fact]
    public void The_hat_thrown_up_the_ramp_shows_in_flight_with_its_trail()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-hat-yard-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var info = BuiltProgram.StartInfo(GalleryPath, new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                new[] { "--data-dir", dir, "--hat-yard", "--frames", "400", "--screenshot", shot });
            using var gallery = new DesktopProcess.Running(new Process { StartInfo = info });
            var result = gallery.WaitForExit(TimeSpan.FromSeconds(90));
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.Contains("Hat thrown up the ramp", result.Output);
            var image = PngImage.Load(shot);
            int felt = 0, trail = 0;
            for (var i = 0; i < image.Rgba.Length; i += 4)
            {
                var (r, g, b) = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
                if (r > 100 && g < 60 && b < 60)
                    felt++;
                // The upper bound on blue separates the pale yellow trail from white: (240, 230,
                // 150) counts, (255, 255, 255) does not. Felt needs green below 60, so no pixel
                // counts twice.
                if (r > 215 && g > 215 && b is > 110 and < 215)
                    trail++;
            }

            Assert.True(felt > 400, $"hat felt: {felt} px");
            Assert.True(trail > 40, $"trail: {trail} px");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
