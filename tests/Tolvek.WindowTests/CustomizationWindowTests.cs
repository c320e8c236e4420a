using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Tolvek.TestSupport;

namespace Tolvek.WindowTests;

public class CustomizationWindowTests
{
    private static string GalleryPath => BuiltProgram.PathOf(Path.Combine("tests", "Tolvek.ScreenGallery"), "Tolvek.ScreenGallery");

    [Fact]
    public void Dragging_the_avatar_turns_it_and_a_hat_bought_with_the_mouse_is_equipped_and_shown_as_a_reward()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-hats-").FullName;
        try
        {
            var info = BuiltProgram.StartInfo(GalleryPath, new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                new[] { "--data-dir", dir, "--locale", "en", "--gems", "300", "--open", "Customization", "--exit-on-close", "RewardPopup",
                        "--frames", "6000" });
            using var gallery = new DesktopProcess.Running(new Process { StartInfo = info });
            var wait = TimeSpan.FromSeconds(60);
            Assert.True(gallery.WaitForOutput("Screen Customization opened", wait), gallery.Output);
            using var input = FakeInput.ForWindow(display.Display, "Tolvek");

            // A drag to the right across the avatar's frame.
            input.Press(180, 300);
            for (var x = 200; x <= 340; x += 20)
                input.MoveTo(x, 300);
            input.Release();

            // The cowboy hat's button (second row, last column), then buy, then yes. A click the window polls in
            // the same frame as the release before it reads as a held button: each is made again until it acts.
            Assert.True(ClickUntil(input, gallery, 1102, 320, "Hat tried on: Cowboy"), gallery.Output);
            Assert.True(ClickUntil(input, gallery, 270, 630, "Screen BuyHatPopup opened"), gallery.Output);
            Assert.True(ClickUntil(input, gallery, 510, 552, "Screen RewardPopup opened"), gallery.Output);
            input.Click(640, 526);
            var result = gallery.WaitForExit(wait);
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.Contains("Hat changed to Cowboy", result.Output, StringComparison.Ordinal);
            Assert.Contains("Screen BuyHatPopup closed", result.Output, StringComparison.Ordinal);
            var yaw = Regex.Match(result.Output, @"Avatar yaw (-?[0-9.]+)");
            Assert.True(yaw.Success, result.Output);
            // Half a degree per pixel, to the right: a negative turn of tens of degrees.
            Assert.InRange(float.Parse(yaw.Groups[1].Value, CultureInfo.InvariantCulture), -120f, -20f);
            Assert.DoesNotContain("[Error]", result.Output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static bool ClickUntil(FakeInput input, DesktopProcess.Running gallery, int x, int y, string shown)
    {
        for (var attempt = 0; attempt < 3; attempt++)
        {
            input.Click(x, y);
            if (gallery.WaitForOutput(shown, TimeSpan.FromSeconds(20)))
                return true;
        }

        return false;
    }
}
