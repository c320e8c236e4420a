/*
 * Loads content files that each hold a fault and checks that the fault costs only the value or
 * part it sits in. Each test opens a ContentTestHost on the fixtures, captures the log, then loads
 * a scene, asset or template. The log must hold a single message that names the file and the JSON
 * path, and what stands beside the fault must still be there. Scenes go through t.Load, while
 * assets and templates come straight from the library.
 */
using Tolvek.Engine.Logging;
using Tolvek.Engine.Tests.Content.Types;

namespace Tolvek.Engine.Tests.Content;

public class BrokenContentTests
{
    /// <summary>
    /// Each row gives the file, the JSON path the error must name and a part of its message. The
    /// path leads to the faulty value itself, such as a field, a type or a reference's "ref", but
    /// for malformed JSON it stops at the object.
    /// </summary>
    [Theory]
    [InlineData("broken/WrongType.scene.json", "objects[0].components[0].fields.weight", "expected a number, found the text \"heavy\"")]
    [InlineData("broken/UnknownComponent.scene.json", "objects[0].components[0].type", "unknown component type 'Tolvek.NoSuchComponent'")]
    [InlineData("broken/MissingTemplate.scene.json", "objects[1].template", "missing file 'broken/Nope.template.json'")]
    [InlineData("broken/MissingAsset.scene.json", "objects[0].components[0].fields.config.asset", "missing file 'broken/Gone.asset.json'")]
    [InlineData("broken/BadEnum.scene.json", "objects[0].components[0].fields.state", "'Ajar' is not a value of")]
    [InlineData("broken/DanglingReference.scene.json", "objects[0].components[0].fields.lamp.ref", "no object or component with the id 'nobody'")]
    [InlineData("broken/OutsidePath.scene.json", "objects[1].template", "is not a path inside the content folder")]
    [InlineData("broken/Malformed.scene.json", "objects[0]", "malformed JSON")]
    [InlineData("broken/ThrowingSetter.scene.json", "objects[0].components[0].fields.rating", "cannot set 'Rating'")]
    [InlineData("broken/ThrowingConstructor.scene.json", "objects[0].components[0].type", "cannot create 'Tolvek.Engine.Tests.Content.Types.BrokenFuse': no fuse today")]
    public void A_broken_file_logs_one_error_naming_file_and_path_and_the_rest_loads(string file, string jsonPath, string message)
    {
        // The host is made before the capture starts, so only what the load and the frame log is
        // counted.
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        using var log = Log.Capture();
        var scene = t.Load(file);
        // Components start in the first frame after a load, so "kept.start" below needs this call.
        t.Host.RunFrame();

        // Single also fails on a second error, so one fault must not set off others further on.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith($"Content error in '{file}' at '{jsonPath}'", error);
        Assert.Contains(message, error);
        Assert.True(scene.IsActivated);

        // Everything else in the file (up to the fault of a malformed one) loaded and runs.
        var lamp = scene.Find("Light")!.GetComponent<Lamp>();
        Assert.NotNull(lamp);
        Assert.Equal("kept", lamp.Label);
        Assert.Contains("kept.start", ContentJournal.Entries);
    }

    [Fact]
    public void Parts_next_to_a_broken_value_keep_their_values()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        using var log = Log.Capture();

        var wrongType = t.Load("broken/WrongType.scene.json");
        var lid = wrongType.Find("Box")!.GetComponent<Lid>()!;
        // The text "heavy" never reaches Weight, while the lamp reference in the same component is
        // still resolved.
        Assert.Equal(0f, lid.Weight);
        Assert.Same(wrongType.Find("Light")!.GetComponent<Lamp>(), lid.Lamp);

        var badEnum = t.Load("broken/BadEnum.scene.json");
        var door = badEnum.Find("Light")!.GetComponent<Door>()!;
        // The file's 'Ajar' is dropped and State reads Open. Speed, in the same component, keeps
        // the 4 it was given.
        Assert.Equal(DoorState.Open, door.State);
        Assert.Equal(4f, door.Speed);

        var missing = t.Load("broken/MissingTemplate.scene.json");
        // The object that names the missing template is still made, along with its child, so the
        // hierarchy keeps its shape.
        var ghost = missing.Find("Ghost")!;
        Assert.Equal("GhostChild", Assert.Single(ghost.Transform.Children).SceneObject.Name);
    }

    [Fact]
    public void An_unknown_field_is_a_warning_and_the_component_loads()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        using var log = Log.Capture();
        var scene = t.Load("broken/UnknownField.scene.json");

        // A field the component does not have leaves nothing unset, so it must show up at warning
        // level only, with no error beside it.
        Assert.Empty(log.Messages(LogLevel.Error));
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.StartsWith("Content warning in 'broken/UnknownField.scene.json' at 'objects[0].components[0].fields.colour'", warning);
        Assert.Contains("unknown field 'colour'", warning);
        Assert.Equal("kept", scene.Find("Light")!.GetComponent<Lamp>()!.Label);
    }

    [Fact]
    public void A_data_asset_cannot_refer_to_scene_objects()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        using var log = Log.Capture();
        // The asset is loaded on its own, so there is no scene in which an object id could be
        // looked up. The load still returns the asset with its other fields filled.
        var asset = t.Library.LoadAsset<DoorConfig>("broken/SceneRefAsset.asset.json")!;

        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("Content error in 'broken/SceneRefAsset.asset.json' at 'fields.names.ref'", error);
        Assert.Equal(3f, asset.OpenTime);
        Assert.Equal(1f, asset.StepTimes[DoorState.Open]);
    }

    [Fact]
    public void A_template_that_contains_itself_stops_at_the_first_repeat()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        using var log = Log.Capture();
        var template = t.Library.LoadTemplate("broken/SelfNesting.template.json")!;
        // Loading and instantiating together may log one error only, and both must come to an end:
        // the result is Outer with a single child, not an endless chain.
        var instance = t.Loader.Instantiate(template);

        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("contains itself", error);
        Assert.Equal("Outer", instance.Name);
        Assert.Single(instance.Transform.Children);
    }
}
