/*
 * Builds a headless runtime over the shipped content so that tests can load real scenes and
 * inspect them. The constructor sets up strings, sprites, font and UI before it registers the
 * scene loader and composer, and Load then runs frames until a scene has arrived. The static
 * helpers find components by object name and reach non-public fields by reflection.
 */
using System.Reflection;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;
using Tolvek.UI;

namespace Tolvek.Tests.UI;

/// <summary>A headless runtime with the shipped content, its strings and the interface atlas, that loads scenes by path.</summary>
internal sealed class ContentRig : IDisposable
{
    public ContentRig(string? installer = null)
    {
        Host = new HeadlessHost();
        ContentRoot = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!;
        Localization = LocalizationSystem.Install(Host.Runtime);
        Localization.LoadFolder(Path.Combine(ContentRoot, "localization"));
        UiSprites.Load(ContentRoot);
        // The default font is static and outlives a rig, so the file is read only while no font is
        // set yet.
        TextLabel.DefaultFont ??= FontAsset.Load(Path.Combine(ContentRoot, "fonts", "DejaVuSans.ttf"));
        UiSystem.Install(Host.Runtime);
        Library = new ContentLibrary(ContentRoot);
        Loader = new SceneLoader(Host.Runtime, Library);
        Composer = new SceneComposer();
        Host.Runtime.Register(Loader);
        Host.Runtime.Register<ISceneComposer>(Composer);
        // Given an installer, an empty core scene is composed from it alone, before any scene is
        // loaded by path.
        if (installer is not null)
        {
            var core = Host.Runtime.Scenes.CreateScene("GameCore");
            Composer.Compose(core, new[] { installer });
        }
    }

    public HeadlessHost Host { get; }

    public string ContentRoot { get; }

    public LocalizationSystem Localization { get; }

    public ContentLibrary Library { get; }

    public SceneLoader Loader { get; }

    public SceneComposer Composer { get; }

    public CompositionContainer Root => Composer.Root!;

    /// <summary>
    /// Fails the calling test if the load takes longer than 60 seconds. One more frame runs after
    /// the load before the scene is handed out.
    /// </summary>
    public Scene Load(string path)
    {
        var handle = Loader.LoadByPath(path);
        // The file is read on a worker, which a busy thread pool can start late: wait for the load itself.
        Assert.True(EngineSetup.RunUntilDone(handle, () => Host.RunFrame(), TimeSpan.FromSeconds(60)), $"{path} did not load");
        Host.RunFrame();
        return handle.Scene!;
    }

    /// <summary>
    /// Matches both the object's name and the component type. With duplicates the first one found
    /// wins, and with no match First throws.
    /// </summary>
    public static T Find<T>(Scene scene, string name) where T : class =>
        scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<SceneComponent>(true))
            .Where(c => c.SceneObject.Name == name).OfType<T>().First();

    /// <summary>A designer field of a component, for wiring a test listener.</summary>
    public static T Field<T>(object owner, string name)
    {
        // Reflection on a derived type does not return the private fields of its base types, so
        // the walk asks each type for its own declarations. The most derived field of that name
        // wins.
        for (var t = owner.GetType(); t is not null; t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (field is not null)
                return (T)field.GetValue(owner)!;
        }

        throw new MissingFieldException(owner.GetType().Name, name);
    }

    /// <summary>
    /// Uses the same walk as Field and throws when no type in the chain declares the name, so a
    /// renamed field fails the test instead of being silently left unset.
    /// </summary>
    public static void SetField(object owner, string name, object? value)
    {
        for (var t = owner.GetType(); t is not null; t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (field is not null)
            {
                field.SetValue(owner, value);
                return;
            }
        }

        throw new MissingFieldException(owner.GetType().Name, name);
    }

    public void Dispose()
    {
        // The loader was built on the host's runtime, so it goes first, while that runtime still
        // exists.
        Loader.Dispose();
        Host.Dispose();
    }
}
