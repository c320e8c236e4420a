namespace Tolvek.WindowTests;

/// <summary>The light hall opened in the real window: the lens lights the source, whose beam and its reflection show.</summary>
public class LightHallWindowTests
{
    [Fact]
    public void The_light_hall_opens_with_its_beams_lit_and_no_errors()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-light-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var result = DesktopProcess.Run(TimeSpan.FromSeconds(90),
                new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                "--frames", "150", "--scene", "scenes/test/LightHall.scene.json", "--screenshot", shot, "--data-dir", dir);
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.Contains("Scene 'scenes/test/LightHall.scene.json' loaded", result.Output);
            Assert.DoesNotContain("[Error]", result.Output);
            var image = PngImage.Load(shot);
            var beam = 0;
            for (var i = 0; i < image.Rgba.Length; i += 4)
            {
                var (r, g, b) = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
                if (r > 220 && g > 200 && b < 190)
                    beam++;
            }

            // Measured at about 10,500 pixels: source to mirror, mirror to cube, cube to crystal.
            Assert.True(beam > 6000, $"the beams: {beam} px");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
