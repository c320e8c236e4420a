using System.Text.RegularExpressions;

namespace Tolvek.WindowTests;

/// <summary>A catalogue level opened with the program's scene option, in the real window.</summary>
public class LevelSceneWindowTests
{
    [Fact]
    public void A_level_scene_shows_the_hero_in_the_level_and_leaves_the_players_data_folder_alone()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-level-window-").FullName;
        try
        {
            // The player's own folder as the program would find it without "--data-dir".
            var home = Directory.CreateDirectory(Path.Combine(dir, "home")).FullName;
            var shot = Path.Combine(dir, "shot.png");
            var result = DesktopProcess.Run(TimeSpan.FromSeconds(120),
                new Dictionary<string, string> { ["DISPLAY"] = display.Display, ["XDG_DATA_HOME"] = home, ["TOLVEK_DATA_DIR"] = "" },
                "--frames", "20", "--scene", "scenes/HanukkahLevel1.scene.json", "--screenshot", shot);
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.Contains("Launching the level 'HanukkahLevel1'", result.Output);
            Assert.Contains("Scene 'scenes/HanukkahLevel1.scene.json' loaded", result.Output);
            Assert.DoesNotContain("[Error]", result.Output);
            var temporary = Regex.Match(result.Output, "on the data folder '([^']+)' \\(temporary\\)");
            Assert.True(temporary.Success, result.Output);
            Assert.False(Directory.Exists(temporary.Groups[1].Value), "the temporary data folder was left behind");
            Assert.Empty(Directory.EnumerateFileSystemEntries(home));

            // Before, the level alone had no camera and the window stayed black: now the hero's orange coat shows.
            var image = PngImage.Load(shot);
            var coat = 0;
            for (var i = 0; i < image.Rgba.Length; i += 4)
            {
                var (r, g, b) = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
                if (r > 200 && g is > 70 and < 160 && b < 90)
                    coat++;
            }

            Assert.True(coat > 800, $"hero's coat: {coat} px");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
