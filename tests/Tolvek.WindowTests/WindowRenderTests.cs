namespace Tolvek.WindowTests;

/// <summary>Opens the real window on a (virtual) display and checks what it drew.</summary>
public class WindowRenderTests
{
    [Fact]
    public void Window_renders_the_test_scene_with_plus_x_on_the_right_of_a_camera_looking_along_plus_z()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var result = DesktopProcess.Run(TimeSpan.FromSeconds(90),
                new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                "--frames", "5", "--screenshot", shot, "--data-dir", dir);
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.True(File.Exists(shot), result.Output);
            // The application's quit handlers run when the window goes, before the program reports its end.
            var quitting = result.Output.IndexOf("Quitting", StringComparison.Ordinal);
            Assert.True(quitting >= 0 && quitting < result.Output.IndexOf("Ran 5 frames", StringComparison.Ordinal), result.Output);

            var image = PngImage.Load(shot);
            Assert.Equal((1280, 720), (image.Width, image.Height));

            // Not blank: many distinct colours.
            var colours = new HashSet<int>();
            for (var i = 0; i < image.Rgba.Length; i += 4 * 97)
                colours.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
            Assert.True(colours.Count > 50, $"only {colours.Count} colours");

            // The red box stands at +x, the blue one at -x: red must be on the right half, blue on the left.
            var (redX, redCount) = Centroid(image, (r, g, b) => r > 150 && g < 60 && b < 60);
            var (blueX, blueCount) = Centroid(image, (r, g, b) => b > 150 && r < 60 && g < 90);
            Assert.True(redCount > 1000 && blueCount > 1000, $"red {redCount} px, blue {blueCount} px");
            Assert.True(redX > image.Width / 2.0, $"red centre at x {redX}");
            Assert.True(blueX < image.Width / 2.0, $"blue centre at x {blueX}");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static (double X, int Count) Centroid(PngImage image, Func<byte, byte, byte, bool> match)
    {
        double sum = 0;
        var count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (!match(r, g, b))
                    continue;
                sum += x;
                count++;
            }
        }

        return (count == 0 ? double.NaN : sum / count, count);
    }
}
