using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Tests.Level;
using Tolvek.Utils;

namespace Tolvek.Tests.Spurt;

/// <summary>The rows of the level's root composition the spurt level needs beside the hero's test root.</summary>
public sealed class SpurtTestRootInstaller : Installer
{
    public override void InstallBindings()
    {
        var runtime = EngineRuntime.RequireCurrent();
        var library = runtime.Require<SceneLoader>().Library;
        // The creatures' own configs are read by their templates' config installers.
        if (runtime.Get<ContentLibrary>() is null)
            runtime.Register(library);
        Container.Bind<DeathTriggerPresenter>().AsTransient();
        Container.Bind<RespawnTriggerPresenter>().AsTransient();
        Container.Bind<LevelStartingPointPresenter>().AsTransient();
        Container.Bind<CharacterDeathListenerPresenter>().AsTransient();
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.Bind<MovingOnPathPresenter>().AsTransient();
        Container.Bind<CullingListenerPresenter>().AsTransient();
        Container.Bind<PatrollingNpcCullingListenerPresenter>().AsTransient();
        Container.Bind<DetectionZonePresenter>().AsTransient();
        Container.Bind<SpawnPatrollingNpcPresenter>().AsTransient();
        LevelInstaller.InstallHatSwitches(Container);
        Container.BindInstance<IUiController>(new RecordingUiController());
        Container.Bind<ScreenBlackoutHandler>().AsSingle().NonLazy();
        Container.Bind<SpurtDeathPresenter>().AsTransient();
        var death = library.LoadTemplate("templates/creatures/effects/SpurtDeath.template.json")
            ?? throw new InvalidOperationException("the spurt death template did not load");
        Container.BindPool<SpurtDeathView, SpurtDeathPool>(death, SpurtDeathPool.InitialCount, SpurtDeathPool.GroupObjectName);
    }
}
