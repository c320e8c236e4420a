/*
 * Loads the decoration scene in a child process on a virtual display and judges it by exit code
 * and log. The picture's content is not examined; the screenshot only has to exist.
 */
namespace Tolvek.WindowTests;

/// <summary>The decoration test level in the real window: its content shaders compile and it runs without errors.</summary>
public class DecorationWindowTests
{
    [Fact]
    public void The_decoration_level_draws_with_its_content_shaders_and_no_errors()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("tolvek-decor-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var result = DesktopProcess.Run(TimeSpan.FromSeconds(90),
                new Dictionary<string, string> { ["DISPLAY"] = display.Display },
                "--frames", "75", "--scene", "scenes/test/Decoration.scene.json", "--screenshot", shot, "--data-dir", dir);
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.Contains("Scene 'scenes/test/Decoration.scene.json' loaded", result.Output);
            Assert.DoesNotContain("[Error]", result.Output);
            // Stricter than an error check alone: a single line tagged as a warning fails the
            // test, so new warnings logged anywhere in this run matter here.
            Assert.DoesNotContain("[Warning]", result.Output);
            Assert.True(File.Exists(shot));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
