using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.ScreenGallery;

/// <summary>The screen framework, the screens' presenters and the game's profile and progress holders over the run's data folder.</summary>
public sealed class GalleryInstaller : Installer
{
    /// <summary>A data file relative to the content folder read as the puzzle config instead of the shipped one.</summary>
    public static string? PuzzleConfigPath { get; set; }

    /// <summary>A template path in the content folder shown as the puzzle screen instead of the shipped one.</summary>
    public static string? PuzzleTemplatePath { get; set; }

    /// <summary>A catalogue relative to the content folder read instead of the shipped one.</summary>
    public static string? LevelsConfigPath { get; set; }

    public override void InstallBindings()
    {
        var runtime = EngineRuntime.RequireCurrent();
        var library = runtime.Require<SceneLoader>().Library;
        var app = runtime.Require<AppEnvironment>();
        var data = Path.Combine(library.RootFolder, "data");
        var config = library.LoadAsset<UIViewsConfig>("ui/UIViewsConfig.asset.json")
            ?? throw new InvalidOperationException("the views config did not load");
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        if (PuzzleTemplatePath is { } puzzleTemplate)
            config = WithTemplate(config, UIType.Puzzle, library.LoadTemplate(puzzleTemplate));
        Container.BindInstance(config);
        Container.BindInstance(ConfigLoader.Load<HatCustomizationConfig>(Path.Combine(data, "HatCustomizationConfig.json"), ConfigValidation.Validate));
        Container.BindInstance(ConfigLoader.LoadGameConfig(Path.Combine(data, "GameConfig.json")));
        var levels = ConfigLoader.Load<LevelsConfig>(
            Path.Combine(library.RootFolder, LevelsConfigPath ?? "data/LevelsConfig.json"), ConfigValidation.Validate);
        Container.BindInstance(levels);
        Container.BindInstance(ConfigLoader.Load<CurrenciesConfig>(Path.Combine(data, "CurrenciesConfig.json"), ConfigValidation.Validate));
        Container.BindInstance(ConfigLoader.Load<CollectionsConfig>(Path.Combine(data, "CollectionsConfig.json"), ConfigValidation.Validate));
        Container.BindInstance(ConfigLoader.Load<LevelsPuzzleConfig>(
            Path.Combine(library.RootFolder, PuzzleConfigPath ?? "data/LevelsPuzzleConfig.json"), c => ConfigValidation.Validate(c)));
        Container.BindInstance(new SaveUtils(app));
        Container.BindInstance(app);
        Container.BindFactory<IControlledUIView, UiFactory>();
        Container.BindInterfaces<UiController>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelf<UIStateModel>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelf<DefaultUILayerPresenter>().AsTransient();
        Container.BindInterfacesAndSelf<QueueUILayerPresenter>().AsTransient();
        Container.BindInterfacesAndSelf<SingleUILayerPresenter>().AsTransient();
        Container.BindInterfacesAndSelf<ProfilesHolder>().AsSingle();
        Container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
        Container.BindInterfacesAndSelf<CustomizationHolder>().AsSingle();
        Container.BindInterfacesAndSelf<PocketHolder>().AsSingle();
        Container.BindInterfacesAndSelf<RewardAccrueHandler>().AsSingle();
        Container.BindInterfacesAndSelf<LevelResultsHolder>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelf<ProfilesHandler>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelf<GalleryLoadingHandler>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelf<GallerySoundService>().AsSingle();
        Container.Bind<SelectProfilePresenter>().AsTransient();
        Container.Bind<CreateProfilePresenter>().AsTransient();
        Container.Bind<DeleteProfilePresenter>().AsTransient();
        Container.Bind<IntroAnimationPresenter>().AsTransient();
        Tolvek.Install.UIInstaller.InstallRewardScreens(Container);
        Tolvek.Install.UIInstaller.InstallTutorialScreens(Container, library.LoadTemplate("ui/screens/TutorialItem.template.json"));
        Container.BindInstance(ConfigLoader.Load<Tolvek.Service.AchievementsConfig>(Path.Combine(data, "AchievementsConfig.json"),
            c => ConfigValidation.Validate(c)));
        Tolvek.Install.UIInstaller.InstallAchievementScreens(Container, library.LoadTemplate("ui/screens/AchievementRow.template.json"));
        Container.BindInterfaces<Tolvek.Gameplay.CollectablesOnLevelProgressHolder>().AsSingle().NonLazy();
        Tolvek.Install.UIInstaller.InstallNotifications(Container);
        Tolvek.Install.UIInstaller.InstallStageCounters(Container, library.LoadTemplate("ui/widgets/StageCounter.template.json"));
        // The on-screen controls of the screen scene and what they read.
        Container.BindInterfacesAndSelf<AppTime>().AsSingle();
        Container.Bind<TimeApplierPresenter>().AsTransient();
        Container.BindInterfaces<CameraData>().AsSingle();
        Container.BindInterfaces<CharacterSharedData>().AsSingle();
        Container.BindInterfaces<RespawnHolder>().AsSingle();
        Container.BindInterfaces<PlayerTransformData>().AsSingle();
        Container.BindInterfaces<ItemsToDragHolder>().AsSingle();
        Container.BindInterfaces<InteractionsHolder>().AsSingle();
        Tolvek.Install.UIInstaller.InstallTouchControls(Container);
        // The HUD over the game view, in the hub or the level --level names.
        Container.BindInstance<ICurrentLevelDataHolder>(new CurrentLevelDataHolder(levels) { Id = GalleryLevelId });
        Container.BindInterfacesAndSelf<LevelTimeHolder>().AsSingle();
        Container.BindInterfaces<AchievementsProgressHolder>().AsSingle();
        Container.BindInterfaces<InventoryHandler>().AsSingle();
        Container.BindInterfaces<ProjectilesHolder>().AsSingle();
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Tolvek.Install.UIInstaller.InstallHud(Container);
        // The menus, the vignette and the frozen game view.
        Container.BindInterfaces<DebuffsHolder>().AsSingle();
        Container.BindInterfaces<LostDraggedItemHolder>().AsSingle();
        Container.BindInterfaces<SettingsHolder>().AsSingle();
        Container.BindInterfaces<SettingsHandler>().AsSingle();
        Container.BindInterfaces<ChaseTargetHolder>().AsSingle();
        Container.Bind<ScreenBlackoutHandler>().AsSingle();
        Tolvek.Install.UIInstaller.InstallMenus(Container);
        Tolvek.Install.UIInstaller.InstallOverlays(Container);
        // The biome carousel, the level map and the level popups.
        Tolvek.Install.UIInstaller.InstallSelectionScreens(Container);
        // The finish screens, the star rewards and the new-biome popup.
        Tolvek.Install.UIInstaller.InstallFinishScreens(Container);
        // The hat customisation screen: its shared data, the scene light's record and the try-on avatar's hat.
        Container.BindInterfaces<CustomizationViewData>().AsSingle();
        Container.BindInterfaces<DirectionalLightDataHolder>().AsSingle();
        Container.BindInstance(ConfigLoader.LoadHatConfig(Path.Combine(data, "HatConfig.json")));
        Container.Bind<Tolvek.CharacterController.CharacterHatTryOnChangerPresenter>().AsTransient();
    }

    /// <summary>The running level the HUD shows; none keeps the HUD's start state.</summary>
    public static string? GalleryLevelId { get; set; }

    private static UIViewsConfig WithTemplate(UIViewsConfig config, UIType type, IObjectTemplate? template)
    {
        var templates = new UiTypeToTemplateDictionary();
        foreach (var each in Enum.GetValues<UIType>())
        {
            if (config.GetTemplate(each) is { } existing)
                templates[each] = existing;
        }

        templates[type] = template;
        return new UIViewsConfig(templates);
    }
}
