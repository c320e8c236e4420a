using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Pursuit;

/// <summary>The rows of the level's root composition the pursuit level needs beside the hero's test root.</summary>
public sealed class PursuitTestRootInstaller : Installer
{
    public override void InstallBindings()
    {
        var runtime = EngineRuntime.RequireCurrent();
        // The creature's own configs are read by its template's config installer.
        if (runtime.Get<ContentLibrary>() is null)
            runtime.Register(runtime.Require<SceneLoader>().Library);
        Container.Bind<DeathTriggerPresenter>().AsTransient();
        Container.Bind<RespawnTriggerPresenter>().AsTransient();
        Container.Bind<LevelStartingPointPresenter>().AsTransient();
        Container.Bind<CharacterDeathListenerPresenter>().AsTransient();
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.Bind<MovingOnPathPresenter>().AsTransient();
        Container.Bind<EventEmitterPresenter>().AsTransient();
        Container.Bind<PlayerLeaveSaveZoneCheckerPresenter>().AsTransient();
        Container.Bind<EventReceiverPresenter>().AsTransient();
        Container.Bind<CameraShakerPresenter>().AsTransient();
        Container.BindInterfaces<ActiveCutsceneHolder>().AsSingle();
        LevelInstaller.InstallCutScenes(Container);
    }
}
