using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Level;

/// <summary>
/// The rows of the level's root composition a creature test level needs beside the hero's test root; each creature's
/// level adds the death effects of its kind.
/// </summary>
public abstract class CreatureTestRootInstaller : Installer
{
    public sealed override void InstallBindings()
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
        InstallDeathEffects(library);
    }

    protected abstract void InstallDeathEffects(ContentLibrary library);
}
