/*
 * Tests that a loaded scene has its installers run and its components injected before they start.
 * Each test registers a SceneComposer as the runtime's ISceneComposer, loads a fixture scene by
 * path, runs until the handle is done and then runs one more frame. The Text of a Greeter's
 * Greeting shows which binding reached it. One test also looks at ConfiguredInstallers, the
 * registry of installers filled from content, and checks that its entries are reused between loads
 * and go away with their library.
 */
using Tolvek.Engine.Content;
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
        // Subscribed before the load is asked for, so that no composition can be missed and an
        // extra one would show in the list.
        composer.CompositionBuilt += (scene, _) => built.Add(scene.Name);

        var handle = t.Loader.LoadByPath("composed/Composed.scene.json");
        t.RunUntilDone(handle);
        t.Host.RunFrame();

        Assert.Equal(new[] { "Composed" }, built);
        Assert.Equal("hello", handle.Scene!.Find("Host")!.GetComponent<Greeter>()!.Greeting!.Text);
        // Enabling comes before injection and starting after it, so a component can count on its
        // injected values in start but not yet when it is enabled.
        Assert.Equal(new[] { "host.enabled", "host.injected", "host.start" }, ContentJournal.Entries);

        t.Loader.Unload(handle);
        t.Host.RunFrame();
        // The finished task still gives the scene after the unload, so it can serve as the key for
        // a composition that must be gone.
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
        // Host and Inner must each get their own text, so the value bound for one must not show up
        // at the other.
        Assert.Equal("hihi", handle.Scene!.Find("Host")!.GetComponent<Greeter>()!.Greeting!.Text);
        Assert.Equal("inner", handle.Scene.Find("Inner")!.GetComponent<Greeter>()!.Greeting!.Text);
    }

    [Fact]
    public void A_scene_loaded_again_reuses_the_names_of_its_configured_installers_and_a_dropped_library_lets_them_go()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        var composer = new SceneComposer();
        t.Host.Runtime.Register<ISceneComposer>(composer);
        var names = new List<string>();
        // Reads the installer entries again at each build, through the same library as the load,
        // to collect the names in use at that moment.
        composer.CompositionBuilt += (scene, _) => names.AddRange(ConfiguredNames(t.Loader.Library, "composed/Fielded.scene.json"));

        for (var i = 0; i < 3; i++)
        {
            var handle = t.Loader.LoadByPath("composed/Fielded.scene.json");
            t.RunUntilDone(handle);
            t.Host.RunFrame();
            Assert.Equal("hihi", handle.Scene!.Find("Host")!.GetComponent<Greeter>()!.Greeting!.Text);
            t.Loader.Unload(handle);
            t.Host.RunFrame();
        }

        // Each load names the same entries: the registry does not grow with the loads.
        Assert.NotEmpty(names);
        // Three loads add the same names three times. With two configured installers that is 6
        // names and 2 distinct ones; new names on each load would make 6 distinct.
        Assert.Equal(names.Count / 3, names.Distinct().Count());

        var (name, installer) = ConfiguredInOtherLibrary();
        // The second collection reclaims objects that were only waiting for their finalizers after
        // the first one.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(installer.TryGetTarget(out _), "a configured installer outlived its library");
        // The name must be gone as well, so the registry may not keep an installer alive by
        // itself.
        Assert.False(ConfiguredInstallers.TryGet(name, out _));
    }

    /// <summary>
    /// Keeps only the names found in ConfiguredInstallers, dropping entries that have no configured
    /// instance. ToList runs the lookups now, while the library is in use, and the diagnostics are
    /// thrown away.
    /// </summary>
    private static IEnumerable<string> ConfiguredNames(ContentLibrary library, string path)
    {
        var diagnostics = new ContentDiagnostics();
        var json = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(library.RootFolder, path)));
        return library.ReadInstallers(json, path, diagnostics).Where(n => ConfiguredInstallers.TryGet(n, out _)).ToList();
    }

    /// <summary>
    /// Must not be inlined: the locals library and installer would then belong to the caller's
    /// frame and could keep the installer alive through the collections there. Only the name and a
    /// weak reference leave this method.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (string Name, WeakReference<Installer> Installer) ConfiguredInOtherLibrary()
    {
        var library = new ContentLibrary(ContentTestHost.Fixtures);
        var name = ConfiguredNames(library, "composed/Fielded.scene.json").First();
        Assert.True(ConfiguredInstallers.TryGet(name, out var installer));
        return (name, new WeakReference<Installer>(installer));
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

        // The two faults are logged at different levels, the unknown installer as an error and
        // "nope" as a warning. The Greeter must still get its text from an installer that is fine.
        Assert.Equal(2, handle.ErrorCount);
        Assert.Contains(log.Messages(Logging.LogLevel.Error), m => m.Contains("No.Such.Installer"));
        Assert.Contains(log.Messages(Logging.LogLevel.Warning), m => m.Contains("nope"));
        Assert.Equal("ok", handle.Scene!.Find("Host")!.GetComponent<Greeter>()!.Greeting!.Text);
    }
}
