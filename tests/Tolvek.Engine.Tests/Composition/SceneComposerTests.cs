/*
 * Tests how scenes are given compositions, using a small set of sample types nested in the test
 * class. Installers are handed to Compose by full type name. The first scene composed becomes the
 * root and later ones become its children, so bindings made for the root serve them too. Services
 * and presenters write into one shared journal when they are made or disposed, and the views keep
 * what was injected, so the tests can check order, sharing and lifetime from outside. Composing
 * must come before any look at Root or GetComposition, and releasing the root's scene ends the
 * child compositions as well.
 */
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Composition;

public class SceneComposerTests
{
    /// <summary>
    /// RootInstaller binds one instance, so the order of the entries is the order in which objects
    /// were made and disposed.
    /// </summary>
    public sealed class Journal
    {
        public List<string> Entries { get; } = new();
    }

    public sealed class Service : IDisposable
    {
        private readonly Journal _journal;

        public Service(Journal journal, IMessageBus bus)
        {
            _journal = journal;
            Bus = bus;
            journal.Entries.Add("service made");
        }

        public IMessageBus Bus { get; }

        public void Dispose() => _journal.Entries.Add("service disposed");
    }

    public sealed class LaunchPresenter
    {
        public LaunchPresenter(Service service, Journal journal)
        {
            Service = service;
            journal.Entries.Add("presenter made");
        }

        public Service Service { get; }
    }

    /// <summary>
    /// Constructor here is an ordinary method marked for injection, run after AddComponent has made
    /// the view. Both properties therefore stay null until the scene is composed.
    /// </summary>
    public sealed class LaunchView : SceneComponent
    {
        public LaunchPresenter? Presenter { get; private set; }

        public CompositionContainer? Composition { get; private set; }

        [Inject]
        public void Constructor(LaunchPresenter presenter, CompositionContainer composition)
        {
            Presenter = presenter;
            Composition = composition;
        }
    }

    public sealed class RootInstaller : Installer
    {
        public override void InstallBindings()
        {
            // Made inside InstallBindings, so each run of the installer starts with an empty
            // journal and tests don't see each other's entries.
            Container.BindInstance(new Journal());
            Container.BindInterfacesAndSelf<MessageBus>().AsSingle();
            // NonLazy matters to the release test: nothing there asks for Service, yet the journal
            // must end with its disposal.
            Container.Bind<Service>().AsSingle().NonLazy();
        }
    }

    public sealed class LaunchInstaller : Installer
    {
        /// <summary>
        /// Transient gives each view its own presenter, while both presenters hold the root's
        /// single Service.
        /// </summary>
        public override void InstallBindings() => Container.Bind<LaunchPresenter>().AsTransient();
    }

    public sealed class Local;

    public sealed class LocalView : SceneComponent
    {
        public Local? Local { get; private set; }

        [Inject]
        public void Constructor(Local local) => Local = local;
    }

    public sealed class LocalInstaller : Installer
    {
        public override void InstallBindings() => Container.Bind<Local>().AsSingle();
    }

    /// <summary>
    /// For a nested type FullName joins the names with a plus sign, as in
    /// SceneComposerTests+RootInstaller, which is the form the composer must be able to look up.
    /// </summary>
    private static string Name<T>() => typeof(T).FullName!;

    [Fact]
    public void First_scene_is_the_root_later_scenes_are_its_children_and_views_get_their_presenters()
    {
        using var host = new HeadlessHost();
        var composer = new SceneComposer();
        var built = new List<string>();
        // Subscribed before the first Compose, or the entry for the root would be missed.
        composer.CompositionBuilt += (scene, composition) => built.Add($"{scene.Name}:{composition.Name}");

        var first = host.Runtime.Scenes.CreateScene("First");
        var firstView = first.CreateObject("Launcher").AddComponent<LaunchView>();
        composer.Compose(first, new[] { Name<RootInstaller>(), Name<LaunchInstaller>() });

        var second = host.Runtime.Scenes.CreateScene("Level");
        var levelRoot = second.CreateObject("Geometry");
        // Puts the view two levels below the root object Geometry, so injection has to walk the
        // whole hierarchy to reach it.
        var nested = new SceneObject("Deep", new SceneObject("Middle", levelRoot.Transform).Transform).AddComponent<LaunchView>();
        var crate = new SceneObject("Crate", levelRoot.Transform);
        // An InstallerList gives bindings to its own object and the children below it. The crate
        // and its lid share one Local, and the scene's composition has no such binding.
        crate.AddComponent<InstallerList>().Installers.Add(Name<LocalInstaller>());
        var crateViews = new[] { crate.AddComponent<LocalView>(), new SceneObject("Lid", crate.Transform).AddComponent<LocalView>() };
        // With no installers of its own, the second scene can get its presenter only through its
        // parent.
        composer.Compose(second, Array.Empty<string>());

        var root = composer.Root!;
        Assert.Same(root, composer.GetComposition(first));
        Assert.Same(root, composer.GetComposition(second)!.Parent);
        Assert.Same(composer, root.Resolve<SceneComposer>());
        Assert.Equal(new[] { "First:First", "Level:Level" }, built);

        Assert.Same(root, firstView.Composition);
        Assert.Same(composer.GetComposition(second), nested.Composition);
        Assert.NotSame(firstView.Presenter, nested.Presenter);
        Assert.Same(firstView.Presenter!.Service, nested.Presenter!.Service);
        // Two presenters but one service: the second scene reused the root's instance.
        Assert.Equal(new[] { "service made", "presenter made", "presenter made" }, root.Resolve<Journal>().Entries);

        Assert.Same(crateViews[0].Local, crateViews[1].Local);
        Assert.NotNull(crateViews[0].Local);
        Assert.False(composer.GetComposition(second)!.HasBinding<Local>());
    }

    [Fact]
    public void Releasing_scenes_ends_their_compositions_and_the_root_ends_them_all()
    {
        using var host = new HeadlessHost();
        var composer = new SceneComposer();
        var first = host.Runtime.Scenes.CreateScene("First");
        composer.Compose(first, new[] { Name<RootInstaller>() });
        var second = host.Runtime.Scenes.CreateScene("Second");
        var third = host.Runtime.Scenes.CreateScene("Third");
        composer.Compose(second, new[] { Name<LocalInstaller>() });
        composer.Compose(third, Array.Empty<string>());
        var root = composer.Root!;
        var secondComposition = composer.GetComposition(second)!;
        var journal = root.Resolve<Journal>();

        // The service belongs to the root, so ending a child composition must leave it alive.
        composer.Release(second);
        Assert.True(secondComposition.IsDisposed);
        Assert.Null(composer.GetComposition(second));
        Assert.DoesNotContain("service disposed", journal.Entries);

        // The third scene is still composed at this point, which shows that the root takes its
        // remaining children down with it.
        composer.Release(first);
        Assert.True(root.IsDisposed);
        Assert.Null(composer.Root);
        Assert.Null(composer.GetComposition(third));
        Assert.Equal("service disposed", journal.Entries[^1]);
    }

    [Fact]
    public void An_unknown_installer_name_is_logged_and_the_rest_still_composes()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var composer = new SceneComposer();
        var scene = host.Runtime.Scenes.CreateScene("First");

        // The valid installer stands between a name no assembly defines and a type that is no
        // installer, so its bindings show that neither fault stops the others.
        composer.Compose(scene, new[] { "Tolvek.Missing.GhostInstaller", Name<RootInstaller>(), Name<Journal>() });

        Assert.NotNull(composer.Root!.Resolve<Service>());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error &&
            e.Message == "Composition 'First': Unknown installer type 'Tolvek.Missing.GhostInstaller' (no loaded assembly defines it).");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"'{Name<Journal>()}' is not a concrete installer type."));
    }

    [Fact]
    public void A_scene_whose_composition_fails_is_not_kept_and_disposes_what_was_made()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var composer = new SceneComposer();
        var first = host.Runtime.Scenes.CreateScene("First");
        // The view needs a LaunchPresenter, but the first Compose below leaves out
        // LaunchInstaller, so injection fails after the root's bindings have been installed.
        first.CreateObject("Launcher").AddComponent<LaunchView>();

        var e = Assert.Throws<CompositionException>(() => composer.Compose(first, new[] { Name<RootInstaller>() }));
        Assert.Contains("No binding for LaunchPresenter asked for by LaunchView.Constructor(LaunchPresenter, CompositionContainer)", e.Message);
        Assert.Contains("Resolution chain: /Launcher/LaunchView.", e.Message);
        Assert.Null(composer.Root);
        Assert.Null(composer.GetComposition(first));
        Assert.Contains(log.Entries, l => l.Level == LogLevel.Error && l.Message.StartsWith("Composing scene 'First' failed"));

        // The next try (with the missing installer) becomes the root.
        composer.Compose(first, new[] { Name<RootInstaller>(), Name<LaunchInstaller>() });
        Assert.NotNull(composer.Root);
    }
}
