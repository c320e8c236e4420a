/*
 * Plays a whole visit to the pause menu in the screen gallery by synthetic clicks: pause,
 * settings, a change of language, settings again, resume. Each step waits for a line of the
 * program's output before the next click. The opening line of the settings screen carries its
 * labels, so the same wait also proves the language. WaitForCount serves the step whose line has
 * been printed once before.
 */
using System.Diagnostics;
using Tolvek.TestSupport;

namespace Tolvek.WindowTests;

public class PauseMenuWindowTests
{
    private static string GalleryPath => BuiltProgram.PathOf(Path.Combine("tests", "Tolvek.ScreenGallery"), "Tolvek.ScreenGallery");

    [Fact]
    public void Clicking_pause_then_a_language_in_settings_relabels_the_screens_and_resume_closes_the_pause()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-pause-").FullName;
        try
        {
            var info = BuiltProgram.StartInfo(GalleryPath, new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                new[]
                {
                    "--data-dir", dir, "--locale", "en", "--beside", "scenes/test/PauseYard.scene.json", "--main-camera",
                    "--level", "Level1", "--log-texts", "--exit-on-close", "PauseMenu", "--frames", "6000",
                });
            using var gallery = new DesktopProcess.Running(new Process { StartInfo = info });
            var wait = TimeSpan.FromSeconds(60);
            // No click may go out earlier: this line is the sign that the program is up and the
            // window can be looked for.
            Assert.True(gallery.WaitForOutput("Profiles listed", wait), gallery.Output);
            using var input = FakeInput.ForWindow(display.Display, "Tolvek");

            // The HUD's pause button, then the pause menu's settings button.
            input.Click(67, 67);
            Assert.True(gallery.WaitForOutput("Screen PauseMenu opened", wait), gallery.Output);
            input.Click(640, 396);
            Assert.True(gallery.WaitForOutput("Screen SettingsMenu opened: Settings | Sound | Language", wait), gallery.Output);

            // The second language's toggle, then close settings and open them again: their labels are Russian now.
            input.Click(396, 436);
            // The locale line is awaited before settings are closed, so the reopened screen is
            // built after the change and not in a race with it.
            Assert.True(gallery.WaitForOutput("Locale ru", wait), gallery.Output);
            input.Click(790, 570);
            Assert.True(gallery.WaitForOutput("Screen SettingsMenu closed", wait), gallery.Output);
            input.Click(640, 396);
            Assert.True(gallery.WaitForOutput("Screen SettingsMenu opened: Настройки | Звук | Язык", wait), gallery.Output);
            input.Click(790, 570);
            // The first closing already left this text in the output, so a search for one
            // occurrence would succeed at once and the resume click could come while settings are
            // still open.
            Assert.True(WaitForCount(gallery, "Screen SettingsMenu closed", 2, wait), gallery.Output);

            // Resume: the pause menu closes and the gallery ends.
            input.Click(640, 204);
            var result = gallery.WaitForExit(wait);
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.Contains("Screen PauseMenu closed", result.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("[Error]", result.Output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // Polls the output as the process's own wait does, for the count-th line holding the text.
    private static bool WaitForCount(DesktopProcess.Running process, string text, int count, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            // Splitting on the text gives one piece more than it has occurrences: two occurrences
            // make three pieces, and 3 - 1 = 2. The whole output is counted again on each round.
            if (process.Output.Split(text).Length - 1 >= count)
                return true;
            Thread.Sleep(20);
        }

        return false;
    }
}
