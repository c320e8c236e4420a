using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Install;

namespace Tolvek.Tests.Events;

/// <summary>The level-event and guiding-star rows of the level's composition beside the exit's and cut-scenes' test roots.</summary>
public sealed class EventsTestRootInstaller : Installer
{
    public const string StarTemplatePath = "templates/star/GuidingStar.template.json";

    public override void InstallBindings()
    {
        LevelInstaller.InstallLevelEvents(Container);
        // The hub's portal is worked through an interaction zone.
        Container.Bind<Tolvek.Gameplay.SimpleInteractionPresenter>().AsTransient();
        Container.Bind<Tolvek.Gameplay.InteractionActivationTriggerPresenter>().AsTransient();
        // The hub's story teller.
        Container.Bind<Tolvek.UI.StoryTellerInHubPresenter>().AsTransient();
        // The hub's entries and gates open their screens.
        Container.Bind<Tolvek.Gameplay.OpenUIPresenter>().AsTransient();
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        LevelInstaller.InstallStar(Container, library.LoadTemplate(StarTemplatePath)
            ?? throw new InvalidOperationException("the star template did not load"));
    }
}
