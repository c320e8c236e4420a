using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Level;

/// <summary>The level-flow rows of the level's root composition beside the hero's test root.</summary>
public sealed class LevelFlowTestRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<DeathTriggerPresenter>().AsTransient();
        Container.Bind<RespawnTriggerPresenter>().AsTransient();
        Container.Bind<LevelStartingPointPresenter>().AsTransient();
        Container.Bind<CharacterDeathListenerPresenter>().AsTransient();
        // The fixture's moving platform.
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.Bind<MovingOnPathPresenter>().AsTransient();
    }
}
