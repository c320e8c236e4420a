/*
 * Runs the program on a virtual display and checks one screenshot in two passes. The first pass
 * finds the hero by averaging the positions of his hat's pixels; the second counts
 * platform-coloured pixels in a box that starts at that point and reaches downwards. The test
 * therefore follows the hero wherever the shuttle has carried him and needs no fixed coordinates.
 */
namespace Tolvek.WindowTests;

/// <summary>The platform run with the game's composition in the real window: the hero rides the shuttle.</summary>
public class PlatformRunWindowTests
{
    [Fact]
    public void The_hero_stands_on_the_shuttle_with_the_platform_under_his_feet()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-platforms-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var result = DesktopProcess.Run(TimeSpan.FromSeconds(90),
                new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                "--frames", "330", "--scene", "scenes/test/PlatformRun.scene.json", "--screenshot", shot, "--data-dir", dir);
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.DoesNotContain("[Error]", result.Output);
            var image = PngImage.Load(shot);
            // His hat is the only deep red in the picture; the shuttle's top is the movers' blue below it.
            long sumX = 0, sumY = 0;
            var hat = 0;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var (r, g, b) = image.Pixel(x, y);
                    if (r > 120 && g < 50 && b < 50)
                    {
                        hat++;
                        sumX += x;
                        sumY += y;
                    }
                }
            }

            // This floor also protects the next line, which divides by the count.
            Assert.True(hat > 30, $"the hero's hat: {hat} px");
            var (cx, cy) = ((int)(sumX / hat), (int)(sumY / hat));
            var under = 0;
            // The box is up to 180 pixels wide and 110 high and is clipped to the picture, because
            // Pixel does no clipping. With cx = 50 the columns run from 0 to 139.
            for (var y = cy; y < Math.Min(image.Height, cy + 110); y++)
            {
                for (var x = Math.Max(0, cx - 90); x < Math.Min(image.Width, cx + 90); x++)
                {
                    var (r, g, b) = image.Pixel(x, y);
                    if (b > 190 && r is > 60 and < 130 && g is > 140 and < 195)
                        under++;
                }
            }

            Assert.True(under > 300, $"shuttle under the hero at ({cx}, {cy}): {under} px");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
