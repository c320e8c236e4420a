/*
 * Sets up the root container for the pickup bench: shared data holders as single instances,
 * presenters as transient ones, and the collectable bindings taken from the game's own
 * LevelInstaller. PickupsRun's levels pass it to the composer by type name, after setting
 * SparkTemplate.
 */
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Collectables;

/// <summary>What the pickups, their checkers and the spark pool ask of the level's root composition.</summary>
public sealed class BenchPickupsRootInstaller : Installer
{
    /// <summary>
    /// Static because the composer gets only a type name and no instance to fill. Set it before
    /// composing, since InstallBindings reads it then.
    /// </summary>
    public static Tolvek.Engine.Scenes.IObjectTemplate? SparkTemplate { get; set; }

    public override void InstallBindings()
    {
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInterfaces<AppTime>().AsSingle();
        Container.Bind<TimeApplierPresenter>().AsTransient();
        Container.BindInstance(new LevelsConfig());
        Container.BindInterfaces<CurrentLevelDataHolder>().AsSingle();
        Container.BindInterfaces<CharacterSharedData>().AsSingle();
        Container.BindInterfaces<GeneralProgressHolder>().FromInstance(new GeneralProgressHolder());
        // NonLazy creates the handler with the container, even if nothing resolves it.
        Container.BindInterfaces<InventoryHandler>().AsSingle().NonLazy();
        Container.BindInterfaces<CollectionDumpPlaceHolder>().AsSingle();
        LevelInstaller.InstallCollectableHolders(Container);
        LevelInstaller.InstallCollectableFactories(Container, SparkTemplate, null);
        Container.Bind<CollectableTriggerPresenter>().AsTransient();
        Container.Bind<CollectableCheckerPresenter>().AsTransient();
    }
}
