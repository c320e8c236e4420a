using Tolvek.Engine.Composition;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Tests.Content.Types;

namespace Tolvek.Engine.Tests.Content;

public class ComposedSceneTests
{
    [Fact]
    public void A_loaded_scene_is_composed_from_its_installers_and_injected_before_its_components_start()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        var composer = new SceneComposer();
        t.Host.Runtime.Register<ISceneComposer>(composer);
        var built = new List<string>();
        composer.CompositionBuilt += (scene, _) => built.Add(scene.Name);

        var handle = t.Loader.LoadByPath("composed/Composed.scene.json");
        t.RunUntilDone(handle);
        t.Host.RunFrame();

        Assert.Equal(new[] { "Composed" }, built);
        Assert.Equal("hello", handle.Scene!.Find("Host")!.GetComponent<Greeter>()!.Greeting!.Text);
        Assert.Equal(new[] { "host.enabled", "host.injected", "host.start" }, ContentJournal.Entries);

        t.Loader.Unload(handle);
        t.Host.RunFrame();
        Assert.Null(composer.GetComposition(handle.Task.Result));
    }
}
