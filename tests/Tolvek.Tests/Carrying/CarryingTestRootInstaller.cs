using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Utils;

namespace Tolvek.Tests.Carrying;

/// <summary>The carrying fixture's root rows beside the hero's test root: items, their zones, the push-back wall and the level flow.</summary>
public sealed class CarryingTestRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.Bind<BaseToggleActivityPresenter>().AsTransient();
        Container.Bind<InteractionActivationTriggerPresenter>().AsTransient();
        Container.Bind<LooseItemTriggerPresenter>().AsTransient();
        Container.Bind<PushBackTriggerPresenter>().AsTransient();
        Container.Bind<DraggableItemPresenter>().AsTransient();
        Container.Bind<DeathTriggerPresenter>().AsTransient();
        Container.Bind<RespawnTriggerPresenter>().AsTransient();
        Container.Bind<LevelStartingPointPresenter>().AsTransient();
    }
}
