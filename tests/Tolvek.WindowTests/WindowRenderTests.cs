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
                "--scene", "scenes/TestScene.scene.json", "--frames", "5", "--screenshot", shot, "--data-dir", dir);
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

            // The interface over the scene: the white title at the top left, the dark button below it,
            // the console's pop-up button at the top right.
            Assert.True(Count(image, 24, 20, 300, 64, (r, g, b) => r > 230 && g > 230 && b > 230) > 150, "no title text");
            Assert.True(Count(image, 30, 80, 230, 120, Dark) > 3000, "no language button");
            Assert.True(Count(image, 1218, 18, 1262, 62, (r, g, b) => r < 90 && g < 90 && b < 110) > 800, "no console button");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_opens_with_its_key_takes_typed_commands_and_closes_with_its_pop_up_button(bool burst)
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-console-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            // No frame budget: the program runs until the test closes its window, and writes the screenshot then.
            using var program = DesktopProcess.Start(new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                "--scene", "scenes/TestScene.scene.json", "--screenshot", shot, "--data-dir", dir);
            Assert.True(program.WaitForOutput("First frame drawn", TimeSpan.FromSeconds(60)), program.Output);
            using (var input = FakeInput.ForWindow(display.Display, "Tolvek"))
            {
                // In a burst, press and release reach the window together: no frame sees the control down.
                input.Hold = burst ? TimeSpan.Zero : TimeSpan.FromMilliseconds(120);
                // Each control waits until the window shows that it was taken: a loaded machine runs few frames,
                // and controls of different devices that reach the window in one frame are not taken in order.
                var wait = TimeSpan.FromSeconds(60);
                input.MoveTo(640, 500);
                input.Tap(0x60); // the console key
                Assert.True(input.WaitUntilShown(i => !SkyShown(i), wait), "the console key did not open the console");
                input.Type("perf");
                input.Tap(0xFF0D); // Return
                Assert.True(input.WaitUntilShown(i => i.CountShown(GraphArea.X0, GraphArea.Y0, GraphArea.X1, GraphArea.Y1, GraphPixel) > 10000, wait),
                    "'perf' did not show the performance overlay");
                input.Click(1240, 40); // the pop-up button
                Assert.True(input.WaitUntilShown(SkyShown, wait), "the pop-up button did not close the console");
                input.CloseWindow();
            }

            var result = program.WaitForExit(TimeSpan.FromSeconds(90));
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.Contains("Screenshot written", result.Output);
            if (Environment.GetEnvironmentVariable("TOLVEK_KEEP_SCREENSHOT") is { Length: > 0 } keep)
                File.Copy(shot, burst ? keep + ".burst.png" : keep, true);
            var image = PngImage.Load(shot);
            // "perf" reached the open console: the performance overlay's graph (dark, with green or red bars) is at the bottom left.
            var graph = Count(image, GraphArea.X0, GraphArea.Y0, GraphArea.X1, GraphArea.Y1, GraphPixel);
            Assert.True(graph > 10000, $"no performance overlay ({graph} px)");
            // The pop-up button closed the console: the sky at the top is not darkened by it.
            var (sr, sg, sb) = image.Pixel(640, 150);
            Assert.True(Sky(sr, sg, sb), $"sky at the top is ({sr}, {sg}, {sb})");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Where the performance overlay's graph (dark, with green or red bars) is: the bottom left.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) GraphArea = (12, 592, 240, 648);

    private static bool GraphPixel(byte r, byte g, byte b) => (r < 40 && g < 40 && b < 40) || (g > 230 && r < 130) || (r > 230 && g < 130);

    /// <summary>The sky at the top, which the open console darkens.</summary>
    private static bool Sky(byte r, byte g, byte b) => b > 150 && r > 100;

    private static bool SkyShown(FakeInput input) => input.CountShown(640, 150, 641, 151, Sky) == 1;

    private static bool Dark(byte r, byte g, byte b) => r < 70 && g < 70 && b < 80;

    private static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> match)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (match(r, g, b))
                    count++;
            }
        }

        return count;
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
