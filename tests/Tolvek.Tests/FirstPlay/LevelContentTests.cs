/*
 * Loads level scenes in a headless engine and passes them to LevelContentRules, which returns one
 * line for each broken rule. Shipped levels must give an empty list, while the fixture must give
 * exactly the expected lines. Both tests go through CheckScene, which builds a fresh host and data
 * folder for each call and removes them afterwards. Scene paths are relative to the shipped data,
 * while the configuration files are read from the repository.
 */
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Tests.Data;

namespace Tolvek.Tests.FirstPlay;

/// <summary>The rules the level-flow objects leave to the data, over the shipped levels and a fixture breaking each.</summary>
public class LevelContentTests
{
    [Theory]
    [InlineData("scenes/Tutorial.scene.json", "TutorialLevel1")]
    [InlineData("scenes/HanukkahLevel1.scene.json", "HanukkahLevel1")]
    [InlineData("scenes/TuBiShvatLevel1.scene.json", "TuBiShvatLevel1")]
    [InlineData("scenes/TuBiShvatTrialsLevel1.scene.json", "TuBiShvatTrialsLevel1")]
    [InlineData("scenes/TuBiShvatPuzzlesLevel1.scene.json", "TuBiShvatPuzzlesLevel1")]
    [InlineData("scenes/TrialsLevel1.scene.json", "TrialsLevel1")]
    [InlineData("scenes/HanukkahLevel2.scene.json", "HanukkahLevel2")]
    [InlineData("scenes/TutorialSlide.scene.json", "TutorialSlide")]
    [InlineData("scenes/TutorialGlide.scene.json", "TutorialGlide")]
    [InlineData("scenes/SecretRoomLevel1.scene.json", "SecretRoomLevel1")]
    [InlineData("scenes/SecretRoomTrialsLevel1.scene.json", "SecretRoomTrialsLevel1")]
    public void A_shipped_level_keeps_every_rule(string path, string levelId)
    {
        var breaches = CheckScene(path, levelId);
        // Joins the breaches into the failure message, so one run shows all that is wrong with the
        // level.
        Assert.True(breaches.Count == 0, string.Join("\n", breaches));
    }

    [Fact]
    public void Each_breach_of_the_fixture_is_one_line_naming_the_scene_the_object_and_the_rule()
    {
        // The fixture is held against HanukkahLevel1's catalogue entry, so the wanted counts below
        // (120, 3, 5 and 1) change with that entry.
        var breaches = CheckScene("test/levels/LevelRulesBadInput.scene.json", "HanukkahLevel1");

        Assert.Contains("LevelRulesBadInput: StartA, StartB: 2 start points, one wanted", breaches);
        Assert.Contains("LevelRulesBadInput: StartB: the start point carries no respawn point", breaches);
        // With no exit there is no object to name, so the line says (scene).
        Assert.Contains("LevelRulesBadInput: (scene): 0 exits, one wanted", breaches);
        Assert.Contains("LevelRulesBadInput: TwinB: Spark placement 3 is also TwinA's", breaches);
        Assert.Contains("LevelRulesBadInput: Chest: Spark placement 4 is also Spark4's", breaches);
        // A repeated placement is reported but still counted, so both twins are among the 8.
        Assert.Contains("LevelRulesBadInput: (scene): 8 Spark pickups, the catalogue counts 120", breaches);
        Assert.Contains("LevelRulesBadInput: (scene): 0 Gem pickups, the catalogue counts 3", breaches);
        Assert.Contains("LevelRulesBadInput: (scene): 0 Donut pickups, the catalogue counts 5", breaches);
        Assert.Contains("LevelRulesBadInput: (scene): 0 Key pickups, the catalogue counts 1", breaches);
        Assert.Contains("LevelRulesBadInput: LedgeOnGround: a ledge block off the ledge layer", breaches);
        // The hole at x 2..4, z 6..8 has neither ground nor a death zone below it; the pit beside it has one.
        var falls = breaches.Where(b => b.Contains("endless fall", StringComparison.Ordinal)).ToList();
        // The rules probe the middle of each 1 m cell, x in the outer loop and z in the inner, so
        // a hole of 2 by 2 m gives four lines in this order.
        Assert.Equal(new[] { "x 2.5, z 6.5", "x 2.5, z 7.5", "x 3.5, z 6.5", "x 3.5, z 7.5" },
            falls.Select(b => b[(b.IndexOf("x ", StringComparison.Ordinal))..]));
        // Ten lines above and four falls make 14; the total catches any breach not expected here.
        Assert.Equal(14, breaches.Count);
    }

    private static List<string> CheckScene(string path, string levelId)
    {
        // A new name for each call keeps runs from sharing saved data.
        var dataDir = Path.Combine(Path.GetTempPath(), "tolvek-rules-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost();
        try
        {
            using var setup = EngineSetup.Install(host.Runtime, new EngineSetupOptions
            {
                DataDirOption = dataDir,
                WriteLogFile = false,
                ShippedDataPath = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory),
            });
            var load = setup.LoadScene(path);
            // The load moves on only as frames are run, so this pumps them until it is done and
            // fails after 30 seconds.
            Assert.True(EngineSetup.RunUntilDone(load, () =>
            {
                host.RunFrame();
                Thread.Sleep(1);
            }, TimeSpan.FromSeconds(30)));
            host.RunFrame();
            var game = ConfigLoader.LoadGameConfig(RepositoryFiles.Path("content/data/GameConfig.json"));
            var levels = ConfigLoader.Parse<LevelsConfig>(File.ReadAllText(RepositoryFiles.Path("content/data/LevelsConfig.json")))!;
            // An unknown level id is passed on as null, which the rules report as a breach.
            return LevelContentRules.Check(load.Scene!, host.Runtime.Require<PhysicsWorld>(), game, levels.GetLevelData(levelId));
        }
        finally
        {
            // The setup is already disposed on leaving the try block; the host follows, and the
            // folder goes last, once both are finished with it.
            host.Dispose();
            if (Directory.Exists(dataDir))
                Directory.Delete(dataDir, true);
        }
    }
}
