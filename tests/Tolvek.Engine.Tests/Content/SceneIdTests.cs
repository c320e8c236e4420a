/*
 * Writes a small scene file to a temporary folder, loads it through ContentTestHost and looks
 * things up by the ids in the file. The lookups cover object ids, component ids, crossing from one
 * to the other, and misses. The last step destroys an object and checks that its ids stop
 * resolving.
 */
using Tolvek.Engine.Rendering;

namespace Tolvek.Engine.Tests.Content;

public sealed class SceneIdTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the GUID gives every run its own
    /// folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tolvek-ids-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, true);
    }

    [Fact]
    public void A_loaded_scene_finds_objects_and_components_by_the_ids_of_its_file()
    {
        Directory.CreateDirectory(_root);
        File.WriteAllText(Path.Combine(_root, "Ids.scene.json"), """
            { "objects": [
              { "id": "lamp", "name": "Lamp", "active": false, "children": [
                { "id": "bulb", "name": "Bulb", "components": [{ "type": "Tolvek.Engine.Rendering.Light", "id": "light" }] }] },
              { "name": "Unnamed" }
            ] }
            """);
        using var host = new ContentTestHost(_root);
        var scene = host.Load("Ids.scene.json");

        Assert.Equal("Lamp", scene.FindObjectById("lamp")!.Name);
        Assert.False(scene.FindObjectById("lamp")!.ActiveSelf);
        // A component's id also finds the object that carries it, and below an object's id finds
        // its component of the requested type.
        Assert.Equal("Bulb", scene.FindObjectById("light")!.Name);
        Assert.Same(scene.FindObjectById("bulb")!.GetComponent<Light>(), scene.FindComponentById<Light>("light"));
        Assert.Same(scene.FindComponentById<Light>("light"), scene.FindComponentById<Light>("bulb"));
        Assert.Null(scene.FindComponentById<Camera>("bulb"));
        // "Unnamed" is a name without an id, so names must not act as a fallback.
        Assert.Null(scene.FindObjectById("Unnamed"));

        scene.FindObjectById("bulb")!.Destroy();
        // The lookups are checked only after a frame has run, so nothing is claimed about ids
        // between Destroy and that frame.
        host.Host.RunFrame();
        Assert.Null(scene.FindObjectById("bulb"));
        Assert.Null(scene.FindComponentById<Light>("light"));
    }
}
