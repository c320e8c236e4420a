/*
 * Checks that a container can fill a whole object tree with views and presenters. Injecting the
 * root also reaches the views on its children, and each receives a separate presenter, which then
 * registers with the common collector.
 */
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public class ViewInjectionTests
{
    [Fact]
    public void The_container_hands_each_injected_view_a_presenter_of_its_own()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        using var container = new CompositionContainer();
        container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        container.Bind<IPresentersCollector>().To<PresentersCollector>().AsSingle();
        container.BindInstance(journal);
        // Transient binding is what gives each view its own presenter. The collector is bound as
        // single, so the one resolved below is the one that both presenters joined.
        container.Bind<JournalPresenter>().AsTransient();
        container.Build();
        var root = new SceneObject("Lifts");
        var first = new SceneObject("First", root.Transform).AddComponent<JournalView>();
        var second = new SceneObject("Second", root.Transform).AddComponent<JournalView>();

        container.InjectObject(root);
        host.RunFrame();

        Assert.NotNull(first.Presenter);
        Assert.NotNull(second.Presenter);
        Assert.NotSame(first.Presenter, second.Presenter);
        Assert.Equal(2, container.Resolve<IPresentersCollector>().Get<JournalPresenter>().Count);
        // One entry from each presenter: a shared one, or one initialised twice, would change the
        // count.
        Assert.Equal(2, journal.Count(j => j == "init a"));
    }
}
