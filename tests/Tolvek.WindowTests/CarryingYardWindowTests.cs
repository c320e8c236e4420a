/*
 * Runs the desktop program as a child process on a virtual display, then judges it twice: first by
 * exit code and log text, then by counting coloured pixels in the screenshot. The log checks come
 * first, so a failed start reports its output instead of a missing image. The display outlives the
 * child, and the temporary folder goes last.
 */
namespace Tolvek.WindowTests;

/// <summary>The carrying yard opened in the real window: its own composition puts the hero in play beside the items.</summary>
public class CarryingYardWindowTests
{
    [Fact]
    public void The_carrying_yard_opens_with_the_hero_and_the_three_items_and_no_errors()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-carrying-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var result = DesktopProcess.Run(TimeSpan.FromSeconds(90),
                new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                "--frames", "90", "--scene", "scenes/test/CarryingYard.scene.json", "--screenshot", shot, "--data-dir", dir);
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.Contains("Scene 'scenes/test/CarryingYard.scene.json' loaded", result.Output);
            Assert.DoesNotContain("[Error]", result.Output);
            var image = PngImage.Load(shot);
            var hat = 0;
            var crate = 0;
            var block = 0;
            // Four bytes make one pixel, and alpha is skipped. The tests are separate ifs because
            // hat and crate overlap: (200, 90, 40) counts for both, while block needs blue above
            // red and so excludes the other two.
            for (var i = 0; i < image.Rgba.Length; i += 4)
            {
                var (r, g, b) = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
                if (r > 70 && r > 2 * g && r > 2 * b)
                    hat++;
                if (r > 120 && g is > 80 and < 140 && b < 80 && r > g + 30)
                    crate++;
                if (b > r && b > g + 15 && r > 40 && b < 140)
                    block++;
            }

            // Measured at about 2,300, 7,300 and 28,000 pixels.
            Assert.True(hat > 1000, $"the hero's hat and suit: {hat} px");
            Assert.True(crate > 3000, $"the crate and the suit: {crate} px");
            Assert.True(block > 10000, $"the heavy block: {block} px");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
