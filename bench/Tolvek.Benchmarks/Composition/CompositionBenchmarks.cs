/*
 * Measures the container on a headless host. Setup builds a root container with five shared
 * dependencies and a per-resolution presenter, then a child container with no bindings of its own,
 * so resolving through the child shows the cost of reaching its parent. The remaining benchmarks
 * inject one long-lived view or create a template instance and destroy it again. Setup must finish
 * before a benchmark runs, because they all read the fields it fills.
 */
using BenchmarkDotNet.Attributes;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks.Composition;

/// <summary>Resolution and instantiate-and-inject costs of the composition container.</summary>
[MemoryDiagnoser]
public class CompositionBenchmarks
{
    private HeadlessHost _host = null!;
    private CompositionContainer _root = null!;
    private CompositionContainer _scene = null!;
    private BenchTemplate _template = null!;
    private BenchView _view = null!;

    public interface IDep1;

    public interface IDep2;

    public interface IDep3;

    public interface IDep4;

    public interface IDep5;

    public sealed class Dep1 : IDep1;

    public sealed class Dep2 : IDep2;

    public sealed class Dep3 : IDep3;

    public sealed class Dep4 : IDep4;

    public sealed class Dep5 : IDep5;

    /// <summary>A presenter bound per resolution, with five single dependencies.</summary>
    public sealed class BenchPresenter
    {
        public BenchPresenter(IDep1 d1, IDep2 d2, IDep3 d3, IDep4 d4, IDep5 d5)
        {
            D1 = d1;
            D5 = d5;
        }

        public IDep1 D1 { get; }

        public IDep5 D5 { get; }
    }

    public sealed class BenchView : SceneComponent
    {
        public BenchPresenter? Presenter { get; private set; }

        [Inject]
        public void Constructor(BenchPresenter presenter) => Presenter = presenter;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var scene = _host.Runtime.Scenes.ActiveScene;
        _root = new CompositionContainer("Root", scene);
        _root.BindInterfaces<Dep1>().AsSingle();
        _root.BindInterfaces<Dep2>().AsSingle();
        _root.BindInterfaces<Dep3>().AsSingle();
        _root.BindInterfaces<Dep4>().AsSingle();
        _root.BindInterfaces<Dep5>().AsSingle();
        // Each resolution makes a new presenter around the same five dependency objects, so the
        // presenter benchmarks time one construction plus five lookups.
        _root.Bind<BenchPresenter>().AsTransient();
        _root.Build();
        // A scene composition below the root, as views of a level see it.
        _scene = _root.CreateChild("Level", scene);
        _scene.Build();
        // The root counts toward the 20, so an instance has 19 children.
        _template = new BenchTemplate(20);
        // Created outside the container, so its Presenter stays null until Inject is called on it.
        _view = scene.CreateObject("View").AddComponent<BenchView>();
        // First resolutions compile the constructors and injection methods.
        _scene.Resolve<BenchPresenter>();
        _scene.Inject(_view);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _root.Dispose();
        _host.Dispose();
    }

    [Benchmark]
    public object ResolveSingle() => _root.Resolve<IDep3>();

    [Benchmark]
    public object ResolvePresenterFiveDependencies() => _root.Resolve<BenchPresenter>();

    [Benchmark]
    public object ResolvePresenterFromSceneComposition() => _scene.Resolve<BenchPresenter>();

    [Benchmark]
    public object InjectView()
    {
        // Injecting the same view again is harmless to the measurement: Constructor just
        // overwrites Presenter with the newly made one.
        _scene.Inject(_view);
        return _view;
    }

    [Benchmark]
    public SceneObject InstantiateTwentyObjectTemplate()
    {
        var instance = _template.Instantiate(_host.Runtime.Scenes.ActiveScene, null);
        // Destroying the instance inside the measured call keeps the scene from growing between
        // invocations; the figure therefore covers creation and teardown.
        instance.DestroyNow();
        return instance;
    }

    [Benchmark]
    public SceneObject InstantiateAndInjectTwentyObjectTemplate()
    {
        var view = _scene.InstantiateTemplate<BenchView>(_template);
        view.SceneObject.DestroyNow();
        return view.SceneObject;
    }
}
