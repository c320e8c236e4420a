using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Launch;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Install;

/// <summary>
/// The installer object's lifetime token, the global bus, the game clock, the presenter registry, the
/// run holders of a level and the presenters of level objects. Later subsystems add their rows in table order.
/// </summary>
public sealed class LevelInstaller : Installer
{
    public const string GlobalBusName = "global";

    // Designer fields: the object templates the root's factories, pools and single objects are made from.
    // Each is bound by the subsystem that brings its class; an empty one is skipped.
    public IObjectTemplate? PlayerTemplate { get; set; }

    public IObjectTemplate? HatTemplate { get; set; }

    public IObjectTemplate? StarTemplate { get; set; }

    public IObjectTemplate? SparkTemplate { get; set; }

    public IObjectTemplate? LedgeClimbingJumpMoverTemplate { get; set; }

    public IObjectTemplate? LightReflectionTemplate { get; set; }

    public IObjectTemplate? ElectricTrapTemplate { get; set; }

    public IObjectTemplate? DreidelTemplate { get; set; }

    public IObjectTemplate? SlimeTemplate { get; set; }

    public override void InstallBindings()
    {
        Container.BindLifetimeToken();
        Container.BindInterfacesAndSelf<MessageBus>().AsSingle().FromMethod(_ => new MessageBus(GlobalBusName));
        Container.BindInterfaces<MainThreadDispatcher>().AsSingle();
        Container.BindInterfaces<AppTime>().AsSingle().NonLazy();
        Container.BindInterfaces<PresentersCollector>().AsSingle().NonLazy();
        Container.BindInterfaces<InventoryHandler>().AsSingle().NonLazy();
        Container.Bind<ScreenBlackoutHandler>().AsSingle().NonLazy();
        InstallPresenters();
        InstallTriggers();
        InstallFactories();
        InstallLevelDataHolders();
        InstallCutScenes();
        InstallLightPuzzle(Container, LightReflectionTemplate);
        InstallMelt(Container);
        InstallLevelEvents(Container);
        InstallStar(Container, StarTemplate);
        InstallCreatureHazards(Container, ElectricTrapTemplate, SlimeTemplate);
    }

    /// <summary>
    /// Star controllers, one presenter per view, and the one guiding star made at once from
    /// <paramref name="starTemplate"/>; without a template no star is made and star items play without one.
    /// </summary>
    public static void InstallStar(CompositionContainer container, IObjectTemplate? starTemplate)
    {
        container.Bind<StarControllerPresenter>().AsTransient();
        container.Bind<StarCutSceneItemPresenter>().AsTransient();
        if (starTemplate is null)
        {
            Log.Info("LevelInstaller: no star template; the guiding star is not made");
            return;
        }

        container.Bind<StarView>().FromTemplate(starTemplate).AsSingle().NonLazy();
    }

    /// <summary>Level events, level-pass objects, the hub portal, shining objects and blob shadows, one presenter per view.</summary>
    public static void InstallLevelEvents(CompositionContainer container)
    {
        container.Bind<EventEmitterPresenter>().AsTransient();
        container.Bind<PlayerLeaveSaveZoneCheckerPresenter>().AsTransient();
        container.Bind<EventReceiverPresenter>().AsTransient();
        container.Bind<LevelPassEventPresenter>().AsTransient();
        container.Bind<HubPortalPresenter>().AsTransient();
        container.Bind<ShiningDataStreamerPresenter>().AsTransient();
        container.Bind<ShadowPresenter>().AsTransient();
    }

    /// <summary>The electric trap and slime pools of the whole run, from the templates set here; an empty one is skipped.</summary>
    public static void InstallCreatureHazards(CompositionContainer container, IObjectTemplate? electricTrapTemplate,
        IObjectTemplate? slimeTemplate)
    {
        if (electricTrapTemplate is null)
            Log.Info("LevelInstaller: no electric trap template; trap-laying creatures lay nothing");
        else
            container.BindPool<ElectricTrapView, ElectricTrapPool>(electricTrapTemplate, ElectricTrapPool.InitialCount,
                ElectricTrapPool.GroupObjectName);
        container.Bind<SlimePresenter>().AsTransient();
        if (slimeTemplate is null)
            Log.Info("LevelInstaller: no slime template; slime-dropping creatures drop nothing");
        else
            container.BindPool<SlimeView, SlimeViewPool>(slimeTemplate, SlimeViewPool.InitialCount, SlimeViewPool.GroupObjectName);
    }

    /// <summary>Melt lamps and meltables, one presenter per view.</summary>
    public static void InstallMelt(CompositionContainer container)
    {
        container.Bind<MeltLampPresenter>().AsTransient();
        container.Bind<MeltablePresenter>().AsTransient();
    }

    /// <summary>The light puzzle's presenters, one per view, and the mirrors' factory of reflected beams.</summary>
    public static void InstallLightPuzzle(CompositionContainer container, IObjectTemplate? lightReflectionTemplate)
    {
        container.Bind<LightCubePresenter>().AsTransient();
        container.Bind<LightStaticCubePresenter>().AsTransient();
        container.Bind<LightLensPresenter>().AsTransient();
        container.Bind<LightMirrorPresenter>().AsTransient();
        container.Bind<LightReceiverPresenter>().AsTransient();
        container.Bind<LightSourcePresenter>().AsTransient();
        container.BindFactory<LightSourceView, LightSourceFactory>(lightReflectionTemplate, intoActiveScene: true);
    }

    private void InstallPresenters()
    {
        Container.Bind<LoadLevelPresenter>().AsTransient();
        Container.Bind<LoadingPresenter>().AsTransient();
        Container.Bind<SimpleInteractionPresenter>().AsTransient();
        Container.Bind<SlideEndEdgePresenter>().AsTransient();
        Container.Bind<PushBackTriggerPresenter>().AsTransient();
        Container.Bind<CompleteAchievementPresenter>().AsTransient();
        Container.Bind<AimCameraObjectSwitchTriggerPresenter>().AsTransient();
        Container.Bind<ShakeCameraTriggerPresenter>().AsTransient();
        Container.Bind<PressPlateTriggerPresenter>().AsTransient();
        InstallCollectables();
        Container.Bind<MainCameraNotificationPresenter>().AsTransient();
        Container.Bind<CullingListenerPresenter>().AsTransient();
        Container.Bind<PatrollingNpcCullingListenerPresenter>().AsTransient();
        Container.Bind<DetectionZonePresenter>().AsTransient();
        Container.Bind<SpawnPatrollingNpcPresenter>().AsTransient();
        Container.Bind<ChangeCullingGroupCameraPresenter>().AsTransient();
        Container.Bind<CullingGroupCameraChangerPresenter>().AsTransient();
        Container.Bind<AlwaysLookToCameraPresenter>().AsTransient();
        Container.Bind<CharacterController.CharacterMoveSpeedChangePresenter>().AsTransient();
        Container.Bind<CharacterController.AbilitiesActivationPresenter>().AsTransient();
        InstallSceneBehaviours();
    }

    // Pickups, their spawners, collectors, checkers and dump, and the hub's collection items, one per view.
    private void InstallCollectables()
    {
        Container.Bind<CollectableTriggerPresenter>().AsTransient();
        Container.Bind<SparkSpawnerPresenter>().AsTransient();
        Container.Bind<DreidelSpawnPresenter>().AsTransient();
        Container.Bind<CollectableCollectorPresenter>().AsTransient();
        Container.Bind<CollectionItemPresenter>().AsTransient();
        Container.Bind<InteractionWithCollectionItemDetectorPresenter>().AsTransient();
        Container.Bind<CollectableCheckerPresenter>().AsTransient();
        Container.Bind<CollectablesDumpPresenter>().AsTransient();
    }

    // Presenters of the designers' wiring kit, one per view.
    private void InstallSceneBehaviours()
    {
        Container.Bind<Gameplay.LevitationPresenter>().AsTransient();
        Container.Bind<Gameplay.CameraShakerPresenter>().AsTransient();
        Container.Bind<Gameplay.DirectionalLightParametersChangerPresenter>().AsTransient();
        Container.Bind<Gameplay.RestartLevelOnCharacterDeathPresenter>().AsTransient();
        Container.Bind<Gameplay.VisibilityRegulationPresenter>().AsTransient();
        Container.Bind<Gameplay.OpenUIPresenter>().AsTransient();
        Container.Bind<Gameplay.OpenTutorialInfoPresenter>().AsTransient();
        Container.Bind<Gameplay.ApplyDebuffToCharacterPresenter>().AsTransient();
        Container.Bind<Gameplay.RandomLocalizedSoundEmitterPresenter>().AsTransient();
        Container.Bind<GearPresenter>().AsTransient();
        Container.Bind<PermanentGearsRotationPresenter>().AsTransient();
        InstallHatSwitches(Container);
        Container.Bind<CharacterController.CharacterHatTryOnChangerPresenter>().AsTransient();
    }

    /// <summary>The hat-triggered switches, one presenter per view, each stated one with its own state cursor.</summary>
    public static void InstallHatSwitches(CompositionContainer container)
    {
        container.Bind<TriggeredByHatRootPresenter>().AsTransient();
        container.Bind<TriggeredByHatChildPresenter>().AsTransient();
        container.Bind<TriggeredByHatRootStatedPresenter>().AsTransient();
        container.Bind<TriggeredByHatChildStatedPresenter>().AsTransient();
        container.Bind<PlatformTriggeredByHatRootPresenter>().AsTransient();
        container.BindInterfaces<Gameplay.TriggeredByHat.TriggeredByHatSimpleStatesProcessor>().AsTransient();
    }

    private void InstallTriggers()
    {
        Container.Bind<PlatformTriggerPresenter>().AsTransient();
        Container.Bind<InvisiblePlatformTriggerPresenter>().AsTransient();
        Container.Bind<TeleportationTriggerPresenter>().AsTransient();
        Container.Bind<PlayerEnterZoneTriggerPresenter>().AsTransient();
        Container.Bind<DeathTriggerPresenter>().AsTransient();
        Container.Bind<RespawnTriggerPresenter>().AsTransient();
        Container.Bind<LevelStartingPointPresenter>().AsTransient();
        Container.Bind<CharacterDeathListenerPresenter>().AsTransient();
        Container.Bind<RotateTowardsPlayerTriggerPresenter>().AsTransient();
        Container.Bind<MoveOnPlayerPositionTriggerPresenter>().AsTransient();
        Container.Bind<GeyserTriggerPresenter>().AsTransient();
        Container.Bind<InteractionActivationTriggerPresenter>().AsTransient();
        Container.Bind<FearTriggerPresenter>().AsTransient();
        Container.Bind<StruggleAreaTriggerPresenter>().AsTransient();
        Container.Bind<TrampolineTriggerPresenter>().AsTransient();
        Container.Bind<LooseItemTriggerPresenter>().AsTransient();
        Container.Bind<DraggableItemPresenter>().AsTransient();
        Container.Bind<Gameplay.RollingStonePresenter>().AsTransient();
        Container.Bind<CableCarPresenter>().AsTransient();
        InstallLevelFinish();
    }

    // The level exit and its companions, the level timers and the check that a level has one exit.
    private void InstallLevelFinish()
    {
        Container.Bind<ChangeLevelTriggerPresenter>().AsTransient();
        Container.Bind<PassTutorialPresenter>().AsTransient();
        Container.Bind<LevelConsoleCommandsPresenter>().AsTransient();
        Container.Bind<LevelTimerPresenter>().AsTransient();
        Container.Bind<LevelTimeReducerPresenter>().AsTransient();
        Container.Bind<StartCountdownPresenter>().AsTransient();
        Container.Bind<LevelExitCheck>().AsSingle().NonLazy();
    }

    private void InstallFactories()
    {
        if (PlayerTemplate is null)
            Log.Info("LevelInstaller: no player template; the hero's root bindings are skipped");
        else
            CharacterInstaller.InstallRootBindings(Container, PlayerTemplate);
        if (HatTemplate is null)
            Log.Info("LevelInstaller: no hat template; the hat is not made");
        else
            HatInstaller.InstallRootBindings(Container, HatTemplate);
        InstallCollectableFactories(Container, SparkTemplate, DreidelTemplate);
        if (PlayerTemplate is not null)
            InstallLedgeClimbingJumpMover(Container, LedgeClimbingJumpMoverTemplate);
    }

    /// <summary>
    /// The level's one ledge-climb mover, made at once from <paramref name="template"/>; without one, an error:
    /// the hero still hangs at ledges, and a climb ends when its minimum time passes.
    /// </summary>
    public static void InstallLedgeClimbingJumpMover(CompositionContainer container, IObjectTemplate? template)
    {
        if (template is null)
        {
            Log.Error("LevelInstaller: no ledge-climb mover template; ledge climbs end when their minimum time passes");
            return;
        }

        container.Bind<CharacterController.LedgeClimbingJumpMoverPresenter>().AsTransient();
        container.Bind<CharacterController.LedgeClimbingJumpMoverView>().FromTemplate(template).AsSingle().NonLazy();
    }

    /// <summary>The bonus factory (its pickups end with the level they are made in) and the spark pool.</summary>
    public static void InstallCollectableFactories(CompositionContainer container, IObjectTemplate? sparkTemplate,
        IObjectTemplate? dreidelTemplate)
    {
        container.BindFactory<CollectableTriggerView, DreidelFactory>(dreidelTemplate, intoActiveScene: true);
        if (sparkTemplate is null)
            Log.Info("LevelInstaller: no spark template; spark spawners stay without their pool");
        else
            container.BindPool<CollectableTriggerView, SparkPool>(sparkTemplate, SparkPool.InitialCount, SparkPool.GroupObjectName);
    }

    private void InstallLevelDataHolders()
    {
        Container.BindInterfaces<SlideEdgeHolder>().AsSingle();
        InstallCollectableHolders(Container);
        Container.BindInterfaces<ModifiersHolder>().AsSingle();
        Container.BindInterfaces<TrampolineHolder>().AsSingle();
        Container.BindInterfaces<LevelTimeHolder>().AsSingle();
        Container.BindInterfaces<LostDraggedItemHolder>().AsSingle();
        Container.BindInterfaces<CollectionDumpPlaceHolder>().AsSingle();
    }

    /// <summary>The running level's pickups (one holder for the game) and their placement records.</summary>
    public static void InstallCollectableHolders(CompositionContainer container)
    {
        container.BindInterfaces<CollectablesOnLevelProgressHolder>().AsSingle().NonLazy();
        container.Bind<CollectablePlacementRegistry>().AsSingle();
    }

    private void InstallCutScenes()
    {
        Container.BindInterfaces<ActiveCutsceneHolder>().AsSingle();
        InstallCutScenes(Container);
    }

    /// <summary>The cut-scenes' step players (a new one per request) and one presenter per view; the active-item slot is bound apart.</summary>
    public static void InstallCutScenes(CompositionContainer container)
    {
        container.BindInterfaces<Gameplay.Dialogues.DialogueSimpleStatesProcessor>().AsTransient();
        container.BindInterfaces<Gameplay.Dialogues.CutSceneSimpleStateProcessor>().AsTransient();
        container.Bind<DialogueSpeechPresenter>().AsTransient();
        container.Bind<DialogueControllerPresenter>().AsTransient();
        container.Bind<CutSceneItemPresenter>().AsTransient();
        container.Bind<CutScenePresenter>().AsTransient();
        container.Bind<ChangeDialogsLocalizationPresenter>().AsTransient();
    }
}
