/*
 * Fills the root container for the creature crowds: first the bindings they have in common, then
 * those a derived installer adds in its override. The container runs InstallBindings, which is
 * sealed, so a derived class can extend the list but cannot replace or reorder it.
 */
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Npc;

/// <summary>
/// The rows of a level's root composition a crowd of patrolling creatures needs; each crowd adds the rows of its
/// kind (its death effects, its hazards).
/// </summary>
public abstract class CreatureCrowdRootInstaller : Installer
{
    public sealed override void InstallBindings()
    {
        // The library comes from the SceneLoader registered on the current runtime, so that loader
        // has to be registered before the composition is built; CrowdScene.Load does so before it
        // loads the scene.
        var library = Tolvek.Engine.EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        Container.BindInterfacesAndSelf<MessageBus>().AsSingle().FromMethod(_ => new MessageBus("global"));
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.BindInterfaces<AppTime>().AsSingle().NonLazy();
        Container.BindInterfaces<ChaseTargetHolder>().AsSingle();
        Container.BindInterfaces<PlayerTransformData>().AsSingle();
        Container.BindInterfaces<CharacterSharedData>().AsSingle();
        Container.BindInterfaces<ModifiersHolder>().AsSingle();
        Container.BindInterfaces<Zones.SilentSoundService>().AsSingle();
        Container.Bind<TimeApplierPresenter>().AsTransient();
        Container.Bind<MovingOnPathPresenter>().AsTransient();
        Container.Bind<CullingListenerPresenter>().AsTransient();
        Container.Bind<PatrollingNpcCullingListenerPresenter>().AsTransient();
        Container.Bind<DetectionZonePresenter>().AsTransient();
        LevelInstaller.InstallHatSwitches(Container);
        Container.Bind<GameConfig>().FromInstance(ConfigLoader.LoadGameConfig(Path.Combine(library.RootFolder, "data", "GameConfig.json")));
        // Runs last, with the shared bindings already in the container, and passes on the same
        // library for templates.
        InstallCreatureRows(library);
    }

    protected abstract void InstallCreatureRows(ContentLibrary library);
}
