/*
 * Runs the screen gallery on a virtual display once per reaction and checks it twice over. The
 * output must name the reaction that was reached, and the final screenshot must show enough of the
 * hero's suit colour. Together they tell a reaction that merely ran from one that was also drawn.
 */
using System.Diagnostics;
using Tolvek.TestSupport;

namespace Tolvek.WindowTests;

/// <summary>The reaction yard in the real window, played by scripted keys: the hero pushing the capstan, and running from the fear zone.</summary>
public class ReactionYardWindowTests
{
    private static string GalleryPath => BuiltProgram.PathOf(Path.Combine("tests", "Tolvek.ScreenGallery"), "Tolvek.ScreenGallery");

    /// <summary>
    /// The first value selects the scripted stage through the --reactions option; the second is the
    /// line that stage has to print.
    /// </summary>
    [Theory]
    [InlineData("lift", "Reactions: GrabbedLiftHandlerPush")]
    [InlineData("fear", "Reactions: FearRunAway")]
    public void The_hero_reacts_in_the_window_and_shows_in_the_shot(string stage, string line)
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-reactions-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var info = BuiltProgram.StartInfo(GalleryPath, new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                new[] { "--data-dir", dir, "--play", "scenes/test/ReactionYard.scene.json", "--reactions", stage, "--frames", "4",
                    "--screenshot", shot });
            using var gallery = new DesktopProcess.Running(new Process { StartInfo = info });
            var result = gallery.WaitForExit(TimeSpan.FromSeconds(120));
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.Contains(line, result.Output);
            Assert.DoesNotContain("[Error]", result.Output);
            var image = PngImage.Load(shot);
            var suit = 0;
            for (var i = 0; i < image.Rgba.Length; i += 4)
            {
                var (r, g, b) = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
                // The green range separates orange from red and yellow: (220, 110, 40) counts,
                // while (220, 40, 40) and (220, 200, 40) do not.
                if (r > 150 && g is > 50 and < 130 && b < 60)
                    suit++;
            }

            Assert.True(suit > 300, $"the hero's orange suit: {suit} px");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
