using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;

namespace Tolvek.Tests.Collectables;

/// <summary>
/// The pickup rows of the level's root composition beside the hero's test root: the presenters, the run
/// inventory and level holders, the spark pool and bonus factory from the shipped templates, a catalogue
/// holding the fixture level (two sparks lost per death) and the shipped collections.
/// </summary>
public sealed class PickupsTestRootInstaller : Installer
{
    public const string LevelId = "Pickups";

    public const uint SparksLostPerDeath = 2;

    public override void InstallBindings()
    {
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        var levels = new LevelsConfig(Array.Empty<BiomeData>(), new[] { new LevelData { Id = LevelId, SparksSubtractionUponDeath = SparksLostPerDeath } });
        Container.BindInstance(levels);
        Container.BindInstance(ConfigLoader.Parse<CollectionsConfig>(File.ReadAllText(Tolvek.Tests.Data.RepositoryFiles.Path("content/data/CollectionsConfig.json")))!);
        Container.BindInterfaces<CurrentLevelDataHolder>().AsSingle();
        Container.BindInterfaces<InventoryHandler>().AsSingle().NonLazy();
        Container.BindInterfaces<CollectionDumpPlaceHolder>().AsSingle();
        Container.BindInterfaces<AchievementsProgressHolder>().AsSingle();
        LevelInstaller.InstallCollectableHolders(Container);
        LevelInstaller.InstallCollectableFactories(Container, library.LoadTemplate("templates/collectables/Spark.template.json"),
            library.LoadTemplate("templates/collectables/Dreidel.template.json"));
        Container.Bind<CollectableTriggerPresenter>().AsTransient();
        Container.Bind<SparkSpawnerPresenter>().AsTransient();
        Container.Bind<DreidelSpawnPresenter>().AsTransient();
        Container.Bind<CollectableCollectorPresenter>().AsTransient();
        Container.Bind<CollectionItemPresenter>().AsTransient();
        Container.Bind<InteractionWithCollectionItemDetectorPresenter>().AsTransient();
        Container.Bind<CollectableCheckerPresenter>().AsTransient();
        Container.Bind<CollectablesDumpPresenter>().AsTransient();
        Container.Bind<PlayerEnterZoneTriggerPresenter>().AsTransient();
        Container.Bind<DeathTriggerPresenter>().AsTransient();
    }
}
