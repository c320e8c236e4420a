using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Npc;

/// <summary>The rows of the level's root composition that the birds-and-stones level needs beside the hero's test root.</summary>
public sealed class BirdsStonesTestRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<DeathTriggerPresenter>().AsTransient();
        Container.Bind<RespawnTriggerPresenter>().AsTransient();
        Container.Bind<LevelStartingPointPresenter>().AsTransient();
        Container.Bind<CharacterDeathListenerPresenter>().AsTransient();
        Container.Bind<RollingStonePresenter>().AsTransient();
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.Bind<MovingOnPathPresenter>().AsTransient();
    }
}
