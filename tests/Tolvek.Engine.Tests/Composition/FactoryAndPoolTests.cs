/*
 * Covers the ways a container turns a template into scene objects: through a factory, as a single,
 * and through a pool. Make supplies a host and a root container whose Counter is a single, so the
 * presenters number themselves in the order they are made and Counter.Made gives the total.
 * Template.Instances counts instantiations separately, which lets a test tell a reused object from
 * a new one. Each test binds first, then calls Build, and only then resolves.
 */
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Composition;

public class FactoryAndPoolTests
{
    public sealed class Counter
    {
        public int Made { get; set; }
    }

    public sealed class ItemPresenter
    {
        /// <summary>
        /// Increments before reading, so the first presenter gets 1. The numbers run on across
        /// views because one Counter serves the whole root.
        /// </summary>
        public ItemPresenter(Counter counter) => Number = ++counter.Made;

        public int Number { get; }
    }

    public sealed class ItemView : SceneComponent
    {
        public ItemPresenter? Presenter { get; private set; }

        public int Takes { get; set; }

        [Inject]
        public void Constructor(ItemPresenter presenter) => Presenter = presenter;
    }

    public sealed class OtherView : SceneComponent;

    public sealed class ItemFactory : TemplateFactory<ItemView>;

    public sealed class ItemPool : TemplatePool<ItemView>
    {
        /// <summary>
        /// Counts how often a view leaves the pool, which shows whether the hook runs on taking
        /// alone or also on pre-filling.
        /// </summary>
        protected override void OnTake(ItemView item) => item.Takes++;
    }

    /// <summary>
    /// The caller ends both results: the host through a using, and the root by Dispose before that,
    /// unless a failed Build has already disposed it.
    /// </summary>
    private static (HeadlessHost Host, CompositionContainer Root) Make()
    {
        var host = new HeadlessHost();
        var root = new CompositionContainer("Root", host.Runtime.Scenes.ActiveScene);
        root.Bind<Counter>().AsSingle();
        root.Bind<ItemPresenter>().AsTransient();
        return (host, root);
    }

    [Fact]
    public void Factory_instantiates_its_template_or_one_given_at_creation_at_the_scene_root_or_under_a_parent()
    {
        var (host, root) = Make();
        using var _ = host;
        var template = CodeTemplate.With<ItemView>("Spark");
        // The view is on the child "Mesh" and not on the template's root, so the factory has to
        // search below the root. The path checked later, "/Holder/Dreidel/Mesh", depends on it.
        var other = new CodeTemplate("Dreidel", o => new SceneObject("Mesh", o.Transform).AddComponent<ItemView>());
        root.BindFactory<ItemView, ItemFactory>(template);
        root.Build();
        var factory = root.Resolve<ItemFactory>();
        var parent = host.Runtime.Scenes.ActiveScene.CreateObject("Holder");

        var atRoot = factory.Create();
        var underParent = factory.Create(parent.Transform);
        var fromOther = factory.Create(other, parent.Transform);

        Assert.Same(factory, root.Resolve<ItemFactory>());
        Assert.Equal(new[] { 1, 2, 3 }, new[] { atRoot, underParent, fromOther }.Select(v => v.Presenter!.Number));
        Assert.Contains(atRoot.SceneObject, host.Runtime.Scenes.ActiveScene.RootObjects);
        Assert.Equal("/Holder/Spark", underParent.SceneObject.Transform.GetPath());
        Assert.Equal("/Holder/Dreidel/Mesh", fromOther.SceneObject.Transform.GetPath());
        Assert.True(atRoot.IsActiveAndEnabled);
        root.Dispose();
    }

    [Fact]
    public void A_template_without_the_asked_component_fails_and_leaves_no_instance()
    {
        var (host, root) = Make();
        using var _ = host;
        // NonLazy makes Build itself create the instance, so the missing component shows up there
        // and not at a first Resolve.
        root.Bind<OtherView>().FromTemplate(CodeTemplate.With<ItemView>("Wrong")).AsSingle().NonLazy();

        var e = Assert.Throws<CompositionException>(() => root.Build());
        Assert.Contains("An instance of template 'Wrong' has no OtherView", e.Message);
        // The instance was already created when the component was found missing; no root object
        // may remain of it.
        Assert.Empty(host.Runtime.Scenes.ActiveScene.RootObjects);
        Assert.True(root.IsDisposed);
    }

    [Fact]
    public void Single_from_a_template_is_one_injected_instance_made_at_build()
    {
        var (host, root) = Make();
        using var _ = host;
        var template = CodeTemplate.With<ItemView>("Hat");
        root.Bind<ItemView>().FromTemplate(template).AsSingle().NonLazy();
        root.Build();

        // Checked before the first Resolve, so this one instance can come only from Build. The
        // count is checked again after two resolves and must still be 1.
        Assert.Equal(1, template.Instances);
        var hat = root.Resolve<ItemView>();
        Assert.Same(hat, root.Resolve<ItemView>());
        Assert.Equal(1, hat.Presenter!.Number);
        Assert.Equal(1, template.Instances);
        root.Dispose();
    }

    /// <summary>
    /// The last row has a size of 0: the group object still exists, the loop that takes objects is
    /// skipped, and the first Take already has to grow the pool.
    /// </summary>
    [Theory]
    [InlineData("Slimes", 10)]
    [InlineData("ElectricTraps", 7)]
    [InlineData("Sparks", 15)]
    [InlineData("Empty", 0)]
    public void Pool_is_pre_filled_under_its_group_when_built_and_grows_by_one_when_empty(string group, int size)
    {
        var (host, root) = Make();
        using var _ = host;
        var template = CodeTemplate.With<ItemView>("Item");
        root.BindPool<ItemView, ItemPool>(template, size, group);
        root.Build();
        var scene = host.Runtime.Scenes.ActiveScene;

        var groupObject = Assert.Single(scene.RootObjects);
        Assert.Equal(group, groupObject.Name);
        var pool = root.Resolve<ItemPool>();
        Assert.Same(groupObject, pool.Group);
        Assert.Equal(size, groupObject.Transform.ChildCount);
        Assert.Equal(size, pool.CountFree);
        Assert.All(groupObject.Transform.Children, t => Assert.False(t.SceneObject.ActiveSelf));
        // Each pre-filled view already has its presenter after Build, so taking one later needs no
        // further injection.
        Assert.Equal(size, root.Resolve<Counter>().Made);

        var taken = new List<ItemView>();
        // Empties the pool without growing it. With a size of 10, ten takes leave Instances at 10,
        // and the extra one makes it 11, with CountAll 11 and CountFree 0.
        for (var i = 0; i < size; i++)
            taken.Add(pool.Take());
        Assert.Equal(size, template.Instances);
        var extra = pool.Take();
        Assert.Equal(size + 1, template.Instances);
        Assert.Equal(size + 1, pool.CountAll);
        Assert.Equal(0, pool.CountFree);
        Assert.Same(groupObject.Transform, extra.Transform.Parent);
        // Takes is 1 for old and new objects alike: pre-filling does not run the hook, and an
        // object made on demand gets it too.
        Assert.All(taken.Append(extra), v => Assert.True(v.IsActiveAndEnabled && v.Takes == 1 && v.Presenter is not null));
        root.Dispose();
    }

    [Fact]
    public void Returned_objects_are_deactivated_reused_and_reinitialised_by_the_take_hook()
    {
        var (host, root) = Make();
        using var _ = host;
        using var log = Log.Capture();
        var template = CodeTemplate.With<ItemView>("Item");
        root.BindPool<ItemView, ItemPool>(template, 1, "Items");
        root.Build();
        var pool = root.Resolve<ItemPool>();

        var item = pool.Take();
        var elsewhere = host.Runtime.Scenes.ActiveScene.CreateObject("Elsewhere");
        // Moved away from the group first, so that Return has to bring the object back under it.
        item.Transform.SetParent(elsewhere.Transform);
        pool.Return(item);
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Same(pool.Group.Transform, item.Transform.Parent);
        // Returning the same object twice, and then one the pool never made, is refused with one
        // warning each. CountFree stays at 1, and the log check below expects exactly these two
        // warnings.
        pool.Return(item);
        pool.Return(host.Runtime.Scenes.ActiveScene.CreateObject("Stranger").AddComponent<ItemView>());
        Assert.Equal(1, pool.CountFree);

        Assert.Same(item, pool.Take());
        Assert.Equal(2, item.Takes);
        Assert.True(item.IsActiveAndEnabled);
        Assert.Equal(1, template.Instances);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Pool 'Items':")));

        // A free object destroyed from outside is replaced by a new one.
        pool.Return(item);
        item.SceneObject.Destroy();
        host.RunFrame();
        var fresh = pool.Take();
        Assert.NotSame(item, fresh);
        // The destroyed object no longer counts: one was lost and one was made, so the total is 1
        // and not 2.
        Assert.Equal(1, pool.CountAll);

        root.Dispose();
        // The group is checked after a further frame, which gives its destruction time to take
        // effect.
        host.RunFrame();
        Assert.True(pool.Group.IsDestroyed);
    }
}
