using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Tests.Level;
using Tolvek.Utils;

namespace Tolvek.Tests.Spit;

/// <summary>The rows of the level's root composition the spit level needs beside the hero's test root.</summary>
public sealed class SpitTestRootInstaller : Installer
{
    public override void InstallBindings()
    {
        var runtime = EngineRuntime.RequireCurrent();
        // The creatures' own configs are read by their templates' config installers.
        if (runtime.Get<ContentLibrary>() is null)
            runtime.Register(runtime.Require<SceneLoader>().Library);
        Container.Bind<RespawnTriggerPresenter>().AsTransient();
        Container.Bind<LevelStartingPointPresenter>().AsTransient();
        Container.Bind<CharacterDeathListenerPresenter>().AsTransient();
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.Bind<CullingListenerPresenter>().AsTransient();
        Container.Bind<DetectionZonePresenter>().AsTransient();
        LevelInstaller.InstallHatSwitches(Container);
        Container.BindInstance<IUiController>(new RecordingUiController());
    }
}
