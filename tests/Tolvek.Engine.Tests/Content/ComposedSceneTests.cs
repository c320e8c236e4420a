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

    [Fact]
    public void Installers_with_designer_fields_are_filled_from_the_scene_and_the_template_and_bind_their_values()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        var composer = new SceneComposer();
        t.Host.Runtime.Register<ISceneComposer>(composer);

        var handle = t.Loader.LoadByPath("composed/Fielded.scene.json");
        t.RunUntilDone(handle);
        t.Host.RunFrame();

        Assert.Equal(0, handle.ErrorCount);
        Assert.Equal("hihi", handle.Scene!.Find("Host")!.GetComponent<Greeter>()!.Greeting!.Text);
        Assert.Equal("inner", handle.Scene.Find("Inner")!.GetComponent<Greeter>()!.Greeting!.Text);
    }

    [Fact]
    public void A_bad_installer_entry_is_one_content_error_and_the_rest_is_installed()
    {
        using var log = Logging.Log.Capture();
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        var composer = new SceneComposer();
        t.Host.Runtime.Register<ISceneComposer>(composer);

        var handle = t.Loader.LoadByPath("composed/BadInstallers.scene.json");
        t.RunUntilDone(handle);
        t.Host.RunFrame();

        Assert.Equal(2, handle.ErrorCount);
        Assert.Contains(log.Messages(Logging.LogLevel.Error), m => m.Contains("No.Such.Installer"));
        Assert.Contains(log.Messages(Logging.LogLevel.Warning), m => m.Contains("nope"));
        Assert.Equal("ok", handle.Scene!.Find("Host")!.GetComponent<Greeter>()!.Greeting!.Text);
    }
}
