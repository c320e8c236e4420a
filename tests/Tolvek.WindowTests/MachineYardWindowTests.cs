/*
 * Runs the program on a virtual display for a fixed number of frames, then judges the picture it
 * saved. The scene has to load without an error line, and three colour classes are counted over
 * the screenshot's pixels. Each count must pass a floor of about half its measured value, which
 * leaves room for small rendering differences.
 */
namespace Tolvek.WindowTests;

/// <summary>The machine yard opened in the real window: its own composition puts the hero in play before the lift, wheel and cable car.</summary>
public class MachineYardWindowTests
{
    [Fact]
    public void The_machine_yard_opens_with_the_hero_and_its_machines_and_no_errors()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-machines-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var result = DesktopProcess.Run(TimeSpan.FromSeconds(90),
                new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                "--frames", "90", "--scene", "scenes/test/MachineYard.scene.json", "--screenshot", shot, "--data-dir", dir);
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.Contains("Scene 'scenes/test/MachineYard.scene.json' loaded", result.Output);
            Assert.DoesNotContain("[Error]", result.Output);
            var image = PngImage.Load(shot);
            var hat = 0;
            var brass = 0;
            var wood = 0;
            for (var i = 0; i < image.Rgba.Length; i += 4)
            {
                var (r, g, b) = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
                // Red has to be more than twice green and twice blue: (120, 40, 40) counts, (120,
                // 70, 40) does not.
                if (r > 70 && r > 2 * g && r > 2 * b)
                    hat++;
                if (r > 150 && g > 110 && b < 90 && r > b + 80)
                    brass++;
                // The classes are counted independently, so one pixel can fall in two of them:
                // (150, 70, 60) is hat and wood alike.
                if (r is > 100 and < 160 && g is > 60 and < 110 && b < 70 && r > g + 25)
                    wood++;
            }

            // Measured at about 2,200, 6,500 and 17,000 pixels.
            Assert.True(hat > 1000, $"the hero's hat and suit: {hat} px");
            Assert.True(brass > 3000, $"the wheel's gears and the capstans' caps: {brass} px");
            Assert.True(wood > 8000, $"the gear panel, the drums and the lift's deck: {wood} px");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
