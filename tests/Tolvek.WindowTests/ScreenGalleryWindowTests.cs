/*
 * Plays three visits to the screen gallery with real mouse and keyboard input on a virtual
 * display: a first start with a new profile, the reward after a finished puzzle, and the hub's
 * buttons. In each, a line of the program's output confirms one step before the next click is
 * sent. Click positions are fixed window coordinates, so a change of layout has to be followed
 * here. The input is disposed before the wait for the program's own exit, after which the exit
 * code is checked.
 */
using System.Diagnostics;
using System.Text.Json;
using Tolvek.TestSupport;

namespace Tolvek.WindowTests;

public class ScreenGalleryWindowTests
{
    private static string GalleryPath => BuiltProgram.PathOf(Path.Combine("tests", "Tolvek.ScreenGallery"), "Tolvek.ScreenGallery");

    [Fact]
    public void A_first_start_creates_a_profile_by_clicks_and_typing_plays_the_intro_and_asks_for_the_tutorial()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-gallery-").FullName;
        try
        {
            var info = BuiltProgram.StartInfo(GalleryPath, new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                new[] { "--data-dir", dir, "--locale", "en", "--launch", "--frames", "5" });
            using var gallery = new DesktopProcess.Running(new Process { StartInfo = info });
            var wait = TimeSpan.FromSeconds(60);
            Assert.True(gallery.WaitForOutput("Screen SelectProfile opened", wait), gallery.Output);
            using (var input = FakeInput.ForWindow(display.Display, "Tolvek"))
            {
                input.Click(640, 176); // the create button, the only entry of an empty picker
                Assert.True(gallery.WaitForOutput("Screen CreateProfile opened", wait), gallery.Output);
                // The click gives the field the keyboard focus; the letters typed next would
                // otherwise have no field to go to.
                input.Click(600, 326); // the name field
                input.TypeLetters("Anna");
                input.Click(780, 466); // continue
                Assert.True(gallery.WaitForOutput("Screen IntroAnimation opened", wait), gallery.Output);
                // The skip button is not there from the start, so the click is repeated. Each
                // round first waits up to 2.7 seconds for the tutorial line and clicks if it has
                // not come, which makes at most 8 clicks in about 22 seconds. Once the line is
                // there, no further click is sent.
                for (var i = 0; i < 8 && !gallery.WaitForOutput("Tutorial load requested", TimeSpan.FromSeconds(2.7)); i++)
                    input.Click(1156, 666); // skip, once it shows
            }

            var result = gallery.WaitForExit(TimeSpan.FromSeconds(60));
            Assert.True(result.ExitCode == 0, result.Output);
            var output = result.Output;
            Assert.True(output.IndexOf("Profile chosen", StringComparison.Ordinal) < output.IndexOf("Screen IntroAnimation opened", StringComparison.Ordinal), output);
            // Shows that the intro went on to a voiced slide and did not merely open.
            Assert.Contains("Voice line 'intro.slide3'", output);
            // Read after the exit, when the program can no longer be writing the save, and before
            // the finally block deletes the directory.
            using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "data", "saves", "Profiles.sav")));
            // Profiles is a JSON object and not an array, so its property values are enumerated
            // and their keys ignored. The comparison with a one-element list also fails if a
            // second profile was created.
            var profiles = file.RootElement.GetProperty("Profiles").EnumerateObject().Select(p => p.Value.GetProperty("ProfileName").GetString()).ToList();
            Assert.Equal(new[] { "Anna" }, profiles);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_complete_picture_opens_the_reward_popup_whose_ok_click_closes_it_and_the_puzzle_closes_on_its_button()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-gallery-").FullName;
        try
        {
            var info = BuiltProgram.StartInfo(GalleryPath, new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                new[] { "--data-dir", dir, "--locale", "en", "--pieces", "0", "--open", "Puzzle", "--frames", "360" });
            using var gallery = new DesktopProcess.Running(new Process { StartInfo = info });
            var wait = TimeSpan.FromSeconds(60);
            // No input comes before this wait: the popup has to open by itself over the complete
            // picture.
            Assert.True(gallery.WaitForOutput("Screen RewardPopup opened", wait), gallery.Output);
            using (var input = FakeInput.ForWindow(display.Display, "Tolvek"))
            {
                // The order matters: the popup opened over the puzzle, so it has to be gone before
                // a click is aimed at the puzzle's own button.
                input.Click(640, 526); // the reward popup's OK
                Assert.True(gallery.WaitForOutput("Screen RewardPopup closed", wait), gallery.Output);
                input.Click(640, 636); // the puzzle's close button
                Assert.True(gallery.WaitForOutput("Screen Puzzle closed", wait), gallery.Output);
            }

            var result = gallery.WaitForExit(TimeSpan.FromSeconds(60));
            Assert.True(result.ExitCode == 0, result.Output);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void In_the_hub_a_click_on_the_gem_counter_opens_the_gems_information_and_the_puzzle_quick_button_the_puzzle()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-gallery-").FullName;
        try
        {
            var info = BuiltProgram.StartInfo(GalleryPath, new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                new[] { "--data-dir", dir, "--locale", "en", "--level", "Hub", "--frames", "480" });
            using var gallery = new DesktopProcess.Running(new Process { StartInfo = info });
            var wait = TimeSpan.FromSeconds(60);
            // The first click aims at the hub's counter and not at a screen with an opening line
            // of its own, so this line serves as the sign that the program is ready.
            Assert.True(gallery.WaitForOutput("Profiles listed", wait), gallery.Output);
            using (var input = FakeInput.ForWindow(display.Display, "Tolvek"))
            {
                input.Click(640, 46); // the gem counter, top centre
                Assert.True(gallery.WaitForOutput("Screen GemsInfo opened", wait), gallery.Output);
                input.Click(640, 530); // its OK
                Assert.True(gallery.WaitForOutput("Screen GemsInfo closed", wait), gallery.Output);
                input.Click(1160, 647); // the puzzle quick button, last of the row at the bottom right
                Assert.True(gallery.WaitForOutput("Screen Puzzle opened", wait), gallery.Output);
            }

            var result = gallery.WaitForExit(TimeSpan.FromSeconds(90));
            Assert.True(result.ExitCode == 0, result.Output);
            // Matches opening and closing lines alike: none of the clicks may have brought up the
            // biome screen.
            Assert.DoesNotContain("Screen BiomeSelect", result.Output);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
