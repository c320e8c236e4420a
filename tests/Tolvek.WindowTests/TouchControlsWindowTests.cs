/*
 * Holds and drags the mouse on the on-screen stick and checks the result from two sides: the move
 * values the program prints and the place where the stick is drawn in the final screenshot. The
 * button stays down until the program has ended, so the stick is still deflected when the picture
 * is taken. Bright compares the amount of near-white at the drag with that at the stick's rest
 * point.
 */
using System.Diagnostics;
using System.Globalization;
using Tolvek.TestSupport;

namespace Tolvek.WindowTests;

public class TouchControlsWindowTests
{
    private static string GalleryPath => BuiltProgram.PathOf(Path.Combine("tests", "Tolvek.ScreenGallery"), "Tolvek.ScreenGallery");

    [Fact]
    public void Pressing_and_dragging_the_mouse_on_the_stick_strip_moves_the_stick_and_feeds_the_move_action()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-controls-").FullName;
        var shot = Path.Combine(dir, "controls.png");
        try
        {
            // About two and a half seconds of frames after the teleport: its five-second cooldown is half way at the screenshot.
            var info = BuiltProgram.StartInfo(GalleryPath, new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                new[] { "--data-dir", dir, "--controls", "--teleport", "5", "--frames", "150", "--screenshot", shot });
            using var gallery = new DesktopProcess.Running(new Process { StartInfo = info });
            var wait = TimeSpan.FromSeconds(60);
            Assert.True(gallery.WaitForOutput("Controls shown", wait), gallery.Output);
            using (var input = FakeInput.ForWindow(display.Display, "Tolvek"))
            {
                input.Press(300, 420);
                input.MoveTo(330, 420);
                // The drag ends 100 pixels right of the touch-down and 20 above it, a direction of
                // about (0.98, 0.20) at full length. Screen y grows downwards while the action's y
                // grows upwards.
                input.MoveTo(400, 400);
                // Rounding decides whether the value prints as 1.00 or as 0.9 and more digits, so
                // both are accepted; the second text is looked for when the first has not been
                // found.
                Assert.True(gallery.WaitForOutput("Move action 1.00", wait) || gallery.WaitForOutput("Move action 0.9", wait), gallery.Output);
                var result = gallery.WaitForExit(TimeSpan.FromSeconds(60));
                input.Release();
                Assert.True(result.ExitCode == 0, result.Output);
                // Takes the text behind the 12 characters of "Move action " and splits it: "0.98
                // 0.20" becomes X = 0.98, Y = 0.20. Lines about the release are left out first.
                // The invariant culture keeps the decimal point readable on a machine whose own
                // culture uses a comma.
                var moves = result.Output.Split('\n').Where(l => l.Contains("Move action ", StringComparison.Ordinal) && !l.Contains("released", StringComparison.Ordinal))
                    .Select(l => l[(l.IndexOf("Move action ", StringComparison.Ordinal) + 12)..].Trim().Split(' '))
                    .Select(p => (X: float.Parse(p[0], CultureInfo.InvariantCulture), Y: float.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
                Assert.NotEmpty(moves);
                // Right of the touch-down and a little up on screen: x toward 1, y small and positive.
                Assert.True(moves[^1].X > 0.9f && moves[^1].Y > 0f && moves[^1].Y < 0.4f, result.Output);
            }

            var image = PngImage.Load(shot);
            // The stick's base left its rest point (centre 173, 547) and sits near the drag; the knob's ring is bright.
            Assert.True(Bright(image, 330, 400, 70) > Bright(image, 173, 547, 40), "the stick did not follow the mouse");
            // When the variable names an existing folder, the screenshot is copied there before
            // its directory is deleted; an earlier copy is overwritten.
            var keep = Environment.GetEnvironmentVariable("TOLVEK_KEEP_SCREENSHOTS");
            if (!string.IsNullOrEmpty(keep))
                File.Copy(shot, Path.Combine(keep, "touch-controls.png"), true);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Counts near-white pixels in a square, not a circle, clipped to the picture. A centre of
    /// (173, 547) with radius 40 covers x from 133 to 212 and y from 507 to 586.
    /// </summary>
    private static int Bright(PngImage image, int cx, int cy, int radius)
    {
        var count = 0;
        for (var y = Math.Max(0, cy - radius); y < Math.Min(image.Height, cy + radius); y++)
        for (var x = Math.Max(0, cx - radius); x < Math.Min(image.Width, cx + radius); x++)
        {
            var (r, g, b) = image.Pixel(x, y);
            if (r > 235 && g > 235 && b > 235)
                count++;
        }

        return count;
    }
}
