/*
 * Registers the services that outlive a single creature or puzzle, in four steps: engine systems
 * and save files, then loading, profile and progress services, then general presenters, then
 * run-time holders and achievements. Engine systems are taken ready-made from the current runtime
 * and bound as instances; the game's own services are created by the container. Many are marked
 * NonLazy, so they exist as soon as the composition does and can react to events before anyone
 * requests them. The rest are created on first request. The save flush ties the first two steps
 * together by resolving two handlers registered after it.
 */
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.DevConsole;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Install;

/// <summary>
/// The game's services: loading, saving, profiles, sound, the progress and run-time holders, the achievement
/// rules and the presenters they serve. Later subsystems add their rows in table order.
/// </summary>
public sealed class ServiceInstaller : Installer
{
    public override void InstallBindings()
    {
        // Comes first because the services below are built over the engine instances and save
        // files it registers.
        InstallPlatform();
        // Without NonLazy, the streamer is created only when something first asks for it, unlike
        // the services that follow.
        Container.BindInterfaces<SceneStreamer>().AsSingle();
        // Bound by its own class, not by interfaces, because the quit flush resolves
        // ProfilesHandler by that type. The holder on the next row is a separate object, reached
        // through its interfaces.
        Container.Bind<ProfilesHandler>().AsSingle().NonLazy();
        Container.BindInterfaces<ProfilesHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<LoadingProgressHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<LoadingHandler>().AsSingle().NonLazy();
        // The quit flush resolves this one by class too; binding only its interfaces would break
        // that lookup.
        Container.Bind<SaveProgressHandler>().AsSingle().NonLazy();
        Container.BindInterfaces<PocketHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<GeneralProgressHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<StatisticsHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<CustomizationHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<SettingsHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<SettingsHandler>().AsSingle().NonLazy();
        Container.BindInterfaces<RewardAccrueHandler>().AsSingle().NonLazy();
        InstallPresenters();
        // From here down to the debuffs, each row is one shared object created with the
        // composition. They are single because writers and readers must meet on the same instance;
        // a transient holder would give a reader an empty one of its own.
        Container.BindInterfaces<SoundService>().AsSingle().NonLazy();
        Container.BindInterfaces<DeathCounter>().AsSingle().NonLazy();
        Container.BindInterfaces<LevelStartPointCheck>().AsSingle().NonLazy();
        Container.BindInterfaces<LevelFinishedTimeHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<InteractionsHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<ItemsToDragHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<LiftHandlerHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<LiftHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<CableCarHandlerHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<ScaredTargetHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<ChaseTargetHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<TerrainHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<GeyserStreamHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<PushBackHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<MeltableExpulsionHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<DirectionalLightDataHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<DebuffsHolder>().AsSingle().NonLazy();
        // One shared camera record, left to be created on first request.
        Container.BindInterfaces<CameraData>().AsSingle();
        InstallAchievements();
    }

    /// <summary>
    /// The engine systems the services work over (scene loader, application, audio, console), the save files
    /// and their flush at quit. The console finds the game's attribute commands here, before any presenter.
    /// </summary>
    private void InstallPlatform()
    {
        // The runtime must already be current when this installer runs. The scene loader,
        // application and audio systems are demanded through Require, while the level launch
        // request is fetched with Get and bound only if present, so a consumer of it has to cope
        // with its absence.
        var runtime = EngineRuntime.RequireCurrent();
        Container.BindInstance(runtime.Require<SceneLoader>());
        Container.BindInstance(runtime.Require<AppEnvironment>());
        Container.BindInstance(runtime.Require<AudioSystem>());
        // A run started on a level's scene.
        if (runtime.Get<Launch.LevelLaunchRequest>() is { } levelLaunch)
            Container.BindInstance(levelLaunch);
        var console = runtime.Require<DeveloperConsole>();
        Container.BindInstance(console);
        // The console itself is a runtime object, not one made by the container, so its commands
        // are gathered by handing it a type. ConsoleCommandsPresenter is registered only later, in
        // InstallPresenters, and no instance of it is needed here.
        console.DiscoverCommands(typeof(ConsoleCommandsPresenter));
        Container.Bind<SaveUtils>().AsSingle();
        // NonLazy makes the flush exist from the start, so it is in place by the time the
        // application quits. The handlers it names are registered only after InstallPlatform
        // returns, which works because the delegate resolves them when the object is made, not
        // when this row runs. The list puts the progress handler before the profiles handler; a
        // further service with data to write at quit has to be added to it.
        Container.Bind<SavesQuitFlush>().NonLazy().FromMethod(c => new SavesQuitFlush(c.Resolve<AppEnvironment>(),
            new List<ISaveFlush> { c.Resolve<SaveProgressHandler>(), c.Resolve<ProfilesHandler>() }));
    }

    /// <summary>
    /// Presenters used by views that are not tied to one creature or puzzle. Each is transient
    /// because a presenter serves a single view; sharing one would mix the state of two views.
    /// </summary>
    private void InstallPresenters()
    {
        Container.Bind<TimeApplierPresenter>().AsTransient();
        Container.Bind<BaseToggleActivityPresenter>().AsTransient();
        Container.Bind<ConsoleCommandsPresenter>().AsTransient();
        Container.Bind<NoDeathAchievementConditionPresenter>().AsTransient();
        // PlatformInstaller binds this same presenter in a platform's own composition; this row
        // serves path followers outside one.
        Container.Bind<MovingOnPathPresenter>().AsTransient();
        Container.Bind<MovingOnPathGroupPresenter>().AsTransient();
        Container.Bind<ChangePathPresenter>().AsTransient();
        // Each path group gets its own cursor.
        Container.BindInterfaces<MovingOnPathSimpleStateProcessor>().AsTransient();
    }

    private void InstallAchievements()
    {
        // The progress record is created with the composition, as is the completeness handler
        // below that works beside it, while the checkers wait until they are requested.
        Container.BindInterfaces<AchievementsProgressHolder>().AsSingle().NonLazy();
        Container.BindInterfaces<ProjectilesHolder>().AsSingle();
        // Created at once: it hears every level finish, also in a run where nothing asked for it before.
        Container.BindInterfaces<AchievementCompletenessHandler>().AsSingle().NonLazy();
        // Reached by interface only, whereas the rules it names are also bound under their own
        // classes.
        Container.BindInterfaces<BiomesAchievementsCompletenessChecker>().AsSingle();
        // The rules under their interface, and as themselves for the biome checker that names each.
        Container.BindInterfacesAndSelf<MasterOfHanukkahCompletenessChecker>().AsSingle();
        // Sixteen rules are bound this way: five for each of three biomes, then one for the
        // tutorial. A rule bound with BindInterfaces alone would still be found among the rules,
        // but the biome checker could not ask for it by class.
        Container.BindInterfacesAndSelf<ThirstForSpeedHanukkahCompletenessChecker>().AsSingle();
        Container.BindInterfacesAndSelf<RaceAgainstTimeHanukkahCompletenessChecker>().AsSingle();
        Container.BindInterfacesAndSelf<HanukkahParkourCompletenessChecker>().AsSingle();
        Container.BindInterfacesAndSelf<SweetToothCompletenessChecker>().AsSingle();
        Container.BindInterfacesAndSelf<MasterOfSecretRoomCompletenessChecker>().AsSingle();
        Container.BindInterfacesAndSelf<ThirstForSpeedSecretRoomCompletenessChecker>().AsSingle();
        Container.BindInterfacesAndSelf<RaceAgainstTimeSecretRoomCompletenessChecker>().AsSingle();
        Container.BindInterfacesAndSelf<SecretRoomParkourCompletenessChecker>().AsSingle();
        Container.BindInterfacesAndSelf<FullSetCompletenessChecker>().AsSingle();
        Container.BindInterfacesAndSelf<MasterOfTuBiShvatCompletenessChecker>().AsSingle();
        Container.BindInterfacesAndSelf<ThirstForTuBiShvatRoomCompletenessChecker>().AsSingle();
        Container.BindInterfacesAndSelf<RaceAgainstTimeTuBiShvatCompletenessChecker>().AsSingle();
        Container.BindInterfacesAndSelf<TuBiShvatParkourCompletenessChecker>().AsSingle();
        Container.BindInterfacesAndSelf<AgronomistCompletenessChecker>().AsSingle();
        // The tutorial has this parkour rule alone, with no mastery, speed or time rules beside
        // it.
        Container.BindInterfacesAndSelf<TutorialParkourCompletenessChecker>().AsSingle();
    }
}
