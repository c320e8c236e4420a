using Tolvek.Desktop;
using Tolvek.Engine.Content;
using Tolvek.Engine.Tests.Content.Types;

namespace Tolvek.Engine.Tests.Content;

public class ContentCheckerTests
{
    private static readonly Lazy<ContentCheckResult> Broken = new(() =>
    {
        ContentTestTypes.Register();
        return ContentChecker.Check(Path.Combine(AppContext.BaseDirectory, "Content", "CheckFiles"));
    });

    [Fact]
    public void The_shipped_content_folder_has_no_problems()
    {
        // The program's own check: content under content/ that breaks fails this test, and CI with it.
        var output = new StringWriter();
        var exitCode = ContentCheck.Run(ContentTestHost.RealContent, output);

        Assert.Equal("Content check: 0 problems" + Environment.NewLine, output.ToString());
        Assert.Equal(0, exitCode);
    }

    [Theory]
    [InlineData("Malformed.scene.json", "error", "objects[0]", "malformed JSON")]
    [InlineData("UnknownComponent.scene.json", "error", "objects[0].components[0].type", "unknown component type 'Tolvek.NoSuchComponent'")]
    [InlineData("UnknownField.template.json", "warning", "root.components[0].fields.colour", "unknown field 'colour'")]
    [InlineData("WrongType.asset.json", "error", "fields.openTime", "expected a number, found the text \"slow\"")]
    [InlineData("BrokenCurve.asset.json", "error", "fields.openCurve[1]", "a curve key needs \"v\"")]
    [InlineData("MissingTemplate.scene.json", "error", "objects[0].template", "missing file 'Gone.template.json'")]
    [InlineData("MissingAsset.template.json", "error", "root.components[0].fields.config.asset", "missing file 'Gone.asset.json'")]
    [InlineData("DanglingId.scene.json", "error", "objects[0].components[0].fields.lamp.ref", "no object or component with the id 'nobody'")]
    [InlineData("WrongReference.scene.json", "error", "objects[1].components[0].fields.lamp.ref", "'box' is not and has no Tolvek.Engine.Tests.Content.Types.Lamp")]
    [InlineData("UnknownInstaller.scene.json", "error", "installers[0]", "Unknown installer type 'Tolvek.NoSuchInstaller'")]
    [InlineData("UnknownLayer.scene.json", "error", "objects[0].layer", "unknown layer \"Lava\"")]
    [InlineData("SameGuid.scene.json", "error", "guid", "is also that of 'Good.scene.json'")]
    [InlineData("BadShader.material.json", "error", "shader", "unknown shader 'glossy'")]
    [InlineData("Huge.png", "error", "", "image size 100000 x 100000 is over the limit")]
    [InlineData("Truncated.png", "error", "", "the file is cut short")]
    // Found by the decoding worker, after the files are read.
    [InlineData("Corrupt.png", "error", "", "the image does not decode")]
    // A scene's sequence file is read with it and its ids checked against the scene's.
    [InlineData("Cutscene.sequence.json", "error", "tracks[0].target", "no object with the id 'ghost' in scene 'Cutscene.scene.json'")]
    // What an after-load callback logs names the file it was checking.
    [InlineData("MismatchedLists.scene.json", "warning", "", "Tally: 2 names but 1 counts")]
    // Each side of a template cycle is named where it closes the loop.
    [InlineData("CycleA.template.json", "error", "root.children[0].template", "template 'CycleB.template.json' contains itself")]
    [InlineData("CycleB.template.json", "error", "root.children[0].children[0].template", "template 'CycleA.template.json' contains itself")]
    public void Each_broken_file_gives_one_line_with_its_file_and_json_path(string file, string kind, string jsonPath, string message)
    {
        var line = Assert.Single(Broken.Value.Lines, l => l.Contains($" in '{file}' "));
        Assert.StartsWith($"Content {kind} in '{file}' at '{jsonPath}'", line);
        Assert.Contains(message, line);
    }

    [Fact]
    public void A_folder_of_broken_files_ends_with_the_count_and_fails()
    {
        var result = Broken.Value;

        // Twenty broken files, one line each; the good scene and the template it places give none.
        Assert.Equal(20, result.ProblemCount);
        Assert.DoesNotContain(result.Lines, l => l.Contains("'Good.scene.json' at") || l.Contains("'Part.template.json'"));
        Assert.Equal((18, 2), (result.ErrorCount, result.WarningCount));
        Assert.Equal(1, result.ExitCode);
        var output = new StringWriter();
        result.WriteTo(output);
        Assert.EndsWith("Content check: 20 problems (18 errors, 2 warnings)" + Environment.NewLine, output.ToString());
    }
}
