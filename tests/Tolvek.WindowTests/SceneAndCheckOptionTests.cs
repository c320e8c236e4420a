/*
 * Checks two command-line options through the program's exit code and output. The --scene cases
 * cover a scene that loads, one that does not exist and a path that leads out of the content
 * folder. The content check runs once over the shipped content.
 */
namespace Tolvek.WindowTests;

public class SceneAndCheckOptionTests
{
    [Theory]
    [InlineData("scenes/test/ParticleCurves.scene.json", 0, "Scene 'scenes/test/ParticleCurves.scene.json' loaded")]
    [InlineData("scenes/Nope.scene.json", 1, "Scene file 'scenes/Nope.scene.json' does not exist")]
    [InlineData("../outside.scene.json", 1, "'../outside.scene.json' is not a scene path inside the content folder")]
    public void Scene_option_opens_that_scene_and_a_scene_that_does_not_load_fails_the_run(string scene, int exitCode, string line)
    {
        var dataDir = Directory.CreateTempSubdirectory("tolvek-run-").FullName;
        try
        {
            var result = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "5", "--scene", scene, "--data-dir", dataDir);
            Assert.True(result.ExitCode == exitCode, result.Output);
            Assert.Contains(line, result.Output);
            // Rules out that another scene, TestScene, was opened in place of the requested one.
            Assert.DoesNotContain("TestScene", result.Output);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void Check_content_finds_the_game_types_and_prints_only_the_count_for_the_shipped_content()
    {
        var result = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--check-content");

        Assert.True(result.ExitCode == 0, result.Output);
        // The whole output is compared, so a single extra line, even a harmless one, fails the
        // test.
        Assert.Equal("Content check: 0 problems", result.Output.Trim());
    }
}
