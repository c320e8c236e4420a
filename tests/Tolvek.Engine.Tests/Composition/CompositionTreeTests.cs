/*
 * Exercises the tree that compositions form: a root container, children made by CreateChild, and
 * children that come with template instances carrying an InstallerList. The nested presenters and
 * views record the container or token injected into them, and the tests compare those records with
 * root.Children, Parent and Owner to see who served whom. Lookup is followed upwards, from a
 * template's composition to the root, and lifetime downwards, from a disposed or destroyed parent
 * to its children. Tests with scene objects need a headless host, and those that call Destroy run
 * a frame before they check the result.
 */
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Composition;

public class CompositionTreeTests
{
    public sealed class PlatformPresenter
    {
        /// <summary>
        /// The two bus parameters differ only by id: the plain one is answered by the root's bus,
        /// the one with an id by the bus of the template instance. The container parameter records
        /// which composition made the presenter.
        /// </summary>
        public PlatformPresenter(IMessageBus global, [Inject(Id = "localMessageBus")] IMessageBus local,
            CompositionContainer servedBy)
        {
            Global = global;
            Local = local;
            ServedBy = servedBy;
        }

        public IMessageBus Global { get; }

        public IMessageBus Local { get; }

        public CompositionContainer ServedBy { get; }
    }

    public sealed class PathPresenter
    {
        public PathPresenter(CompositionContainer servedBy) => ServedBy = servedBy;

        public CompositionContainer ServedBy { get; }
    }

    public sealed class PlatformView : SceneComponent
    {
        public PlatformPresenter? Presenter { get; private set; }

        public PathPresenter? Path { get; private set; }

        /// <summary>
        /// Both presenters arrive through one injection method, so the test can compare their
        /// ServedBy containers for the same view.
        /// </summary>
        [Inject]
        public void Constructor(PlatformPresenter presenter, PathPresenter path)
        {
            Presenter = presenter;
            Path = path;
        }
    }

    public sealed class PathView : SceneComponent
    {
        public PathPresenter? Presenter { get; private set; }

        [Inject]
        public void Constructor(PathPresenter presenter) => Presenter = presenter;
    }

    public sealed class PlatformInstaller : Installer
    {
        public override void InstallBindings()
        {
            // The id keeps this bus from answering a plain IMessageBus request, which therefore
            // goes up to the root. Without it both presenter parameters could not be told apart.
            // AsSingle holds one bus per container, hence one per template instance.
            Container.BindInterfacesAndSelf<MessageBus>().WithId("localMessageBus").AsSingle();
            Container.Bind<PlatformPresenter>().AsTransient();
            Container.Bind<PathPresenter>().AsTransient();
        }
    }

    /// <summary>
    /// InstallerList takes installers by type name. FullName of a nested type joins the outer and
    /// inner names with a plus sign, so it is read from the type instead of being typed out.
    /// </summary>
    private static readonly string PlatformInstallerName = typeof(PlatformInstaller).FullName!;

    /// <summary>
    /// The installer list sits on the template's root while the view sits on the child "Body". The
    /// view must thus be found below the root, and the composition's owner is the parent of the
    /// view's object.
    /// </summary>
    private static CodeTemplate PlatformTemplate() => new("Platform", root =>
    {
        root.AddComponent<InstallerList>().Installers.Add(PlatformInstallerName);
        new SceneObject("Body", root.Transform).AddComponent<PlatformView>();
    });

    [Fact]
    public void Sibling_template_instances_get_their_own_local_bus_and_share_the_global_one()
    {
        using var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.ActiveScene;
        using var root = new CompositionContainer("Root", scene);
        root.BindInterfacesAndSelf<MessageBus>().AsSingle();
        // Also bound by PlatformInstaller. The double binding lets the test see which of the two
        // serves a view inside the template and which serves one outside it.
        root.Bind<PathPresenter>().AsTransient();
        root.BindFactory<PlatformView, TemplateFactory<PlatformView>>(PlatformTemplate());
        root.Build();

        var factory = root.Resolve<TemplateFactory<PlatformView>>();
        var first = factory.Create();
        var second = factory.Create();
        var globalBus = root.Resolve<IMessageBus>();

        Assert.NotSame(first.Presenter!.Local, second.Presenter!.Local);
        Assert.Same(globalBus, first.Presenter.Global);
        Assert.Same(globalBus, second.Presenter.Global);
        Assert.NotSame(globalBus, first.Presenter.Local);

        // A state change on one copy's local bus never reaches the other copy.
        var heard = new List<string>();
        first.Presenter.Local.Subscribe<string>(m => heard.Add("first " + m));
        second.Presenter.Local.Subscribe<string>(m => heard.Add("second " + m));
        first.Presenter.Local.Publish("moved");
        Assert.Equal(new[] { "first moved" }, heard);

        // A presenter bound both in the root and in the template: the template's binding serves its views.
        var firstComposition = first.Presenter.ServedBy;
        Assert.Same(root, firstComposition.Parent);
        // first is on "Body", so one step up the transform leads to the template's root object,
        // which owns the composition.
        Assert.Same(first.SceneObject.Transform.Parent!.SceneObject, firstComposition.Owner);
        Assert.Same(firstComposition, first.Path!.ServedBy);
        Assert.NotSame(firstComposition, second.Presenter.ServedBy);

        // A view outside any template is served by the root.
        var plain = scene.CreateObject("Plain").AddComponent<PathView>();
        root.InjectObject(plain.SceneObject);
        Assert.Same(root, plain.Presenter!.ServedBy);
    }

    public sealed class ProjectileView : SceneComponent
    {
        public CompositionContainer? ServedBy { get; private set; }

        [Inject]
        public void Constructor(CompositionContainer servedBy) => ServedBy = servedBy;
    }

    /// <summary>
    /// Binds nothing, yet naming it in the projectile's installer list is enough to give the
    /// instance a composition of its own, which the test finds in ServedBy.
    /// </summary>
    public sealed class ProjectileInstaller : Installer
    {
        public override void InstallBindings()
        {
        }
    }

    public sealed class WeedView : SceneComponent
    {
        public TemplateFactory<ProjectileView>? Factory { get; private set; }

        [Inject]
        public void Constructor(TemplateFactory<ProjectileView> factory) => Factory = factory;
    }

    public sealed class WeedInstaller : Installer
    {
        /// <summary>
        /// The factory is bound in the weed's own container, not in the root. That is why the
        /// compositions of the projectiles it creates become children of the weed's composition.
        /// </summary>
        public override void InstallBindings() =>
            Container.BindFactory<ProjectileView, TemplateFactory<ProjectileView>>(
                CodeTemplate.With<ProjectileView>("Projectile", typeof(ProjectileInstaller).FullName!));
    }

    [Fact]
    public void An_instance_made_by_a_template_composition_gets_a_child_of_that_composition_at_the_scene_root()
    {
        using var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.ActiveScene;
        using var root = new CompositionContainer("Root", scene);
        var weed = root.InstantiateTemplate<WeedView>(CodeTemplate.With<WeedView>("Weed", typeof(WeedInstaller).FullName!));
        // Assert.Single checks that the root has exactly one child and also returns it.
        var weedComposition = Assert.Single(root.Children);

        var projectile = weed.Factory!.Create();

        Assert.Same(weedComposition, projectile.ServedBy!.Parent);
        Assert.Same(projectile.SceneObject, projectile.ServedBy.Owner);
        // The projectile stands at the scene root, outside the weed's transforms. When the weed is
        // destroyed below, the projectile's composition can therefore end only through its link to
        // the parent composition.
        Assert.Contains(projectile.SceneObject, scene.RootObjects);

        // A child composition never outlives the one it resolves through.
        weed.SceneObject.Destroy();
        host.RunFrame();
        Assert.True(projectile.ServedBy.IsDisposed);
    }

    public interface IWheelData
    {
        string Name { get; }
    }

    public sealed class WheelData : IWheelData
    {
        public WheelData(string name) => Name = name;

        public string Name { get; }
    }

    public sealed class HandlePresenter
    {
        public HandlePresenter(IWheelData data) => Data = data;

        public IWheelData Data { get; }
    }

    [Fact]
    public void The_composition_that_binds_a_contract_supplies_its_dependencies()
    {
        using var root = new CompositionContainer();
        root.BindInstance<IWheelData>(new WheelData("root"));
        root.Bind<HandlePresenter>().AsTransient();
        var lift = root.CreateChild("lift");
        lift.BindInstance<IWheelData>(new WheelData("lift"));
        lift.Bind<HandlePresenter>().AsTransient();
        var wheel = root.CreateChild("wheel");
        wheel.BindInstance<IWheelData>(new WheelData("wheel"));
        // Binds nothing itself, so each request made here climbs. IWheelData stops at the wheel
        // and gives "wheel", while HandlePresenter climbs to the root, which then fills the
        // constructor from its own data and gives "root".
        var wheelPart = wheel.CreateChild("part");

        Assert.Equal("lift", lift.Resolve<HandlePresenter>().Data.Name);
        // The wheel does not bind the presenter: the root makes it, from the root's data.
        Assert.Equal("root", wheelPart.Resolve<HandlePresenter>().Data.Name);
        Assert.Equal("wheel", wheelPart.Resolve<IWheelData>().Name);
        // The root does bind HandlePresenter, but without an id, and a binding without an id does
        // not answer a query for "x".
        Assert.False(root.HasBinding<HandlePresenter>("x"));
    }

    public sealed class Tracked : IDisposable
    {
        private readonly List<string> _journal;
        private readonly string _name;

        public Tracked(List<string> journal, string name)
        {
            _journal = journal;
            _name = name;
        }

        public void Dispose() => _journal.Add(_name);
    }

    [Fact]
    public void Ending_a_composition_disposes_children_first_then_its_singles_in_reverse_creation_order()
    {
        var journal = new List<string>();
        var root = new CompositionContainer();
        // Five bindings of one type, told apart by id so that each can be resolved alone.
        // "transient" is not a single and "given" is an instance made outside the container, and
        // neither name may show up in the journal.
        root.Bind<Tracked>().WithId("a").FromMethod(_ => new Tracked(journal, "a")).AsSingle();
        root.Bind<Tracked>().WithId("b").FromMethod(_ => new Tracked(journal, "b")).AsSingle();
        root.Bind<Tracked>().WithId("c").FromMethod(_ => new Tracked(journal, "c")).AsSingle();
        root.Bind<Tracked>().WithId("transient").FromMethod(_ => new Tracked(journal, "transient"));
        root.Bind<Tracked>().WithId("given").FromInstance(new Tracked(journal, "given"));
        var child = root.CreateChild("child");
        child.Bind<Tracked>().FromMethod(_ => new Tracked(journal, "child")).AsSingle();

        // The order of these calls, not the order of binding, fixes the creation order: c, a, b
        // for the root's singles. Disposal writes "child" first, although it was created before b,
        // and then runs the root's singles backwards as b, a, c.
        root.Resolve<Tracked>("c");
        root.Resolve<Tracked>("a");
        child.Resolve<Tracked>();
        root.Resolve<Tracked>("b");
        root.Resolve<Tracked>("transient");
        root.Resolve<Tracked>("given");
        var token = root.LifetimeToken;

        root.Dispose();
        Assert.Equal(new[] { "child", "b", "a", "c" }, journal);
        Assert.True(token.IsCancellationRequested);
        // A second Dispose must add nothing, so the journal stays at four names.
        root.Dispose();
        Assert.Equal(4, journal.Count);
    }

    public sealed class DisposableHolder : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    public sealed class HolderView : SceneComponent
    {
        public DisposableHolder? Holder { get; private set; }

        public CancellationToken Lifetime { get; private set; }

        /// <summary>
        /// Takes the composition's lifetime token as an ordinary dependency, which resolves because
        /// HolderInstaller calls BindLifetimeToken.
        /// </summary>
        [Inject]
        public void Constructor(DisposableHolder holder, CancellationToken lifetime)
        {
            Holder = holder;
            Lifetime = lifetime;
        }
    }

    public sealed class HolderInstaller : Installer
    {
        public override void InstallBindings()
        {
            Container.BindLifetimeToken();
            Container.Bind<DisposableHolder>().AsSingle();
        }
    }

    [Fact]
    public void Destroying_a_template_instance_ends_its_composition()
    {
        using var host = new HeadlessHost();
        using var root = new CompositionContainer("Root", host.Runtime.Scenes.ActiveScene);
        var view = root.InstantiateTemplate<HolderView>(
            CodeTemplate.With<HolderView>("Crate", typeof(HolderInstaller).FullName!));
        // Kept in a variable because root.Children is empty once the instance is gone, and
        // IsDisposed is still to be checked then.
        var composition = Assert.Single(root.Children);
        Assert.False(view.Lifetime.IsCancellationRequested);

        view.SceneObject.Destroy();
        host.RunFrame();

        Assert.True(view.Holder!.Disposed);
        Assert.True(view.Lifetime.IsCancellationRequested);
        Assert.True(composition.IsDisposed);
        Assert.Empty(root.Children);
    }
}
