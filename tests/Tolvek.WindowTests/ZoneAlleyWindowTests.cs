/*
 * Runs the program on the zone level for five frames, then judges the saved screenshot by counting
 * pixels in three colour ranges. The result depends on how much of each colour shows, not on where
 * it stands in the picture.
 */
namespace Tolvek.WindowTests;

/// <summary>The zone test level opened in the real window with the program's scene option.</summary>
public class ZoneAlleyWindowTests
{
    [Fact]
    public void The_zone_test_level_shows_its_translucent_zones_slopes_and_ledge()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-zones-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var result = DesktopProcess.Run(TimeSpan.FromSeconds(90),
                new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                "--frames", "5", "--scene", "scenes/test/ZoneAlley.scene.json", "--screenshot", shot, "--data-dir", dir);
            // Checked before the image is loaded, so a failed run reports the program's output
            // instead of a missing screenshot.
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.Contains("Scene 'scenes/test/ZoneAlley.scene.json' loaded", result.Output);
            var image = PngImage.Load(shot);
            var orange = 0;
            var tintedGround = 0;
            var slope = 0;
            // Steps one pixel at a time: four bytes each, with red, green and blue first. The
            // colour checks are separate ifs, so a pixel can add to two counts: (200, 150, 50) is
            // both orange and slope.
            for (var i = 0; i < image.Rgba.Length; i += 4)
            {
                var (r, g, b) = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
                if (r > 190 && g is > 130 and < 190 && b < 100)
                    orange++;
                // Ground seen through a translucent blue zone turns bluer than green-grey ground.
                if (b > r + 8 && g > r && r is > 70 and < 130 && b < 190)
                    tintedGround++;
                if (r > 100 && r > g + 25 && g > b && b < 90)
                    slope++;
            }

            Assert.True(orange > 5000, $"ledge and slide top: {orange} px");
            Assert.True(tintedGround > 5000, $"zones over the ground: {tintedGround} px");
            Assert.True(slope > 5000, $"slopes: {slope} px");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
