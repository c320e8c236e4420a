/*
 * Builds the root container for hero tests: it binds the production pieces a hero needs and fills
 * the rest from the current runtime's HeroTestHooks. Those hooks must be registered before this
 * installer runs, because the first step requires them. Game and hat configs are loaded from the
 * repository's own content, so editing those JSON files can change hero test results.
 */
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.TestSupport;
using Tolvek.Utils;

namespace Tolvek.Tests.Hero;

/// <summary>The root composition a hero needs, with the configs and fakes of the test's hooks.</summary>
public sealed class HeroTestRootInstaller : Installer
{
    public override void InstallBindings()
    {
        var hooks = EngineRuntime.RequireCurrent().Require<HeroTestHooks>();
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInterfaces<AppTime>().AsSingle();
        Container.Bind<TimeApplierPresenter>().AsTransient();
        Container.BindInstance(hooks.Config);
        Container.BindInstance(hooks.Abilities);
        Container.BindInstance(hooks.StateTimes);
        Container.BindInstance(ConfigLoader.LoadGameConfig(Tolvek.Tests.Data.RepositoryFiles.Path("content/data/GameConfig.json")));
        HeroHolderBindings.Install(Container);
        // The worn hat's look.
        Container.BindInstance(ConfigLoader.LoadHatConfig(Tolvek.Tests.Data.RepositoryFiles.Path("content/data/HatConfig.json")));
        // The explicit type argument registers each fake under the interface; without it the
        // inferred key would be the fake's own class.
        Container.BindInstance<ILoadingHandler>(hooks.Loading);
        Container.BindInstance<ISceneStreamer>(hooks.Streamer);
        Container.BindInstance<ISoundService>(hooks.Sound);
        CharacterInstaller.InstallRootBindings(Container, hooks.PlayerTemplate);
        UIInstaller.InstallTouchControls(Container);
    }
}
