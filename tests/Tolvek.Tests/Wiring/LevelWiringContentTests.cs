/*
 * Runs the content checker on the wiring test level twice: as shipped, where it must report no
 * problem, and as a copy with one altered reference, where it must name the regulator whose zone
 * list no longer fits.
 */
using Tolvek.Engine.Application;
using Tolvek.Engine.Content;
using Tolvek.Gameplay;
using Tolvek.Utils;

namespace Tolvek.Tests.Wiring;

public class LevelWiringContentTests
{
    private const string Level = "scenes/test/LevelWiring.scene.json";

    [Fact]
    public void The_test_level_passes_the_content_check_and_a_stale_zone_list_is_an_error()
    {
        WiringContent.Register();
        var shipped = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!;
        // The skip function returns true for paths to leave out, so this checks the one level. The
        // checker's lines become the failure message.
        var clean = ContentChecker.Check(shipped, skip: path => path != Level, rules: GameContentRules.All);
        Assert.True(clean.ProblemCount == 0, string.Join(Environment.NewLine, clean.Lines));

        var folder = Directory.CreateTempSubdirectory("wiring-check").FullName;
        try
        {
            // If the level stopped writing the reference in exactly this form, Replace would
            // change nothing and the stale check below would fail.
            var text = File.ReadAllText(Path.Combine(shipped, Level))
                .Replace("\"ref\": \"zoneOff\"", "\"ref\": \"zoneOn\"");
            Directory.CreateDirectory(Path.Combine(folder, "scenes"));
            File.WriteAllText(Path.Combine(folder, "scenes", "Stale.scene.json"), text);
            // Only the scene is checked: its materials are not copied.
            var stale = ContentChecker.Check(folder, skip: path => !path.EndsWith("Stale.scene.json", StringComparison.Ordinal),
                rules: GameContentRules.All);
            Assert.True(stale.Lines.Any(l => l.Contains("Decoration Regulator") && l.Contains("sort them again")), string.Join(Environment.NewLine, stale.Lines));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
