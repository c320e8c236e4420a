using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Utils;

namespace Tolvek.Tests.LightPuzzle;

/// <summary>The light hall's root rows beside the hero's test root: its zones, the level start and the light puzzle.</summary>
public sealed class LightHallTestRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.Bind<InteractionActivationTriggerPresenter>().AsTransient();
        Container.Bind<SimpleInteractionPresenter>().AsTransient();
        Container.Bind<PressPlateTriggerPresenter>().AsTransient();
        Container.Bind<RespawnTriggerPresenter>().AsTransient();
        Container.Bind<LevelStartingPointPresenter>().AsTransient();
        LightTestRootInstaller.InstallLight(Container);
    }
}
