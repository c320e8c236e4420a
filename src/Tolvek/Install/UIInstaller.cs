using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Engine.Scenes;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Install;

/// <summary>The screen framework: the screen factory, the controller, the state model, the layers, the screens' presenters and the on-screen controls.</summary>
public sealed class UIInstaller : Installer
{
    // Designer fields: the templates of the achievement row, the achievement progress notice and the tutorial
    // item; bound with their factories by the screens that bring those classes.
    public IObjectTemplate? AchievementTemplate { get; set; }

    public IObjectTemplate? AchievementProgressNotificationTemplate { get; set; }

    public IObjectTemplate? TutorialItemTemplate { get; set; }

    public override void InstallBindings()
    {
        // Before any screen is made: their images take their sprites from the atlas when they are created.
        if (EngineRuntime.Current?.Get<ContentLibrary>() is { } library)
            UiSprites.Use(library.LoadAssetFile<SpriteAtlas>(UiSprites.AtlasPath));
        InstallScreenFramework(Container);
        Container.BindInterfaces<CustomizationViewData>().AsSingle();
        // Made with the composition, not on first request: it must have seen the start of every level it
        // describes at the finish, or the trophies reached before that run would be paid again.
        Container.BindInterfaces<LevelResultsHolder>().AsSingle().NonLazy();
        InstallHud(Container);
        InstallMenus(Container);
        InstallOverlays(Container);
        Container.Bind<SelectProfilePresenter>().AsTransient();
        Container.Bind<CreateProfilePresenter>().AsTransient();
        Container.Bind<DeleteProfilePresenter>().AsTransient();
        Container.Bind<IntroAnimationPresenter>().AsTransient();
        InstallRewardScreens(Container);
        InstallSelectionScreens(Container);
        InstallFinishScreens(Container);
        InstallDialogueScreen(Container);
        InstallTutorialScreens(Container, TutorialItemTemplate);
        InstallAchievementScreens(Container, AchievementTemplate);
        InstallNotifications(Container);
        InstallStageCounters(Container, AchievementProgressNotificationTemplate);
        InstallTouchControls(Container);
    }

    /// <summary>The achievements screen's presenter and its row factory.</summary>
    public static void InstallAchievementScreens(CompositionContainer container, IObjectTemplate? achievementTemplate)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.BindFactory<AchievementComponent, AchievementFactory>(achievementTemplate);
        container.Bind<AchievementsPresenter>().AsTransient();
    }

    /// <summary>The notices' presenters and the service that opens them (made with the composition).</summary>
    public static void InstallNotifications(CompositionContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<AchievementNotificationPresenter>().AsTransient();
        container.Bind<CollectablesNotificationPresenter>().AsTransient();
        container.BindInterfacesAndSelf<NotificationsHandler>().AsSingle().NonLazy();
    }

    /// <summary>The stage counters' overlay and the counters' factory.</summary>
    public static void InstallStageCounters(CompositionContainer container, IObjectTemplate? counterTemplate)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.BindFactory<AchievementProgressNotificationView, AchievementProgressNotificationFactory>(counterTemplate);
        container.Bind<AchievementProgressControllerPresenter>().AsTransient();
        container.Bind<AchievementProgressNotificationPresenter>().AsTransient();
    }

    /// <summary>The screen factory, the controller, the state model and the three layers.</summary>
    public static void InstallScreenFramework(CompositionContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.BindFactory<IControlledUIView, UiFactory>();
        container.BindInterfaces<UiController>().AsSingle().NonLazy();
        container.BindInterfaces<UIStateModel>().AsSingle().NonLazy();
        container.BindInterfacesAndSelf<DefaultUILayerPresenter>().AsTransient();
        container.BindInterfacesAndSelf<QueueUILayerPresenter>().AsTransient();
        container.BindInterfacesAndSelf<SingleUILayerPresenter>().AsTransient();
    }

    /// <summary>The presenters of the pause, leave-level, settings, credits and blackout screens and of the language button.</summary>
    public static void InstallMenus(CompositionContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<PauseMenuPresenter>().AsTransient();
        container.Bind<QuitConfirmationPopupPresenter>().AsTransient();
        container.Bind<SettingsPresenter>().AsTransient();
        container.Bind<CreditsPresenter>().AsTransient();
        container.Bind<LocaleButtonPresenter>().AsTransient();
        container.Bind<ScreenBlackoutPresenter>().AsTransient();
    }

    /// <summary>The presenters of what lies between the game view and the screens: the vignette and the frozen game view.</summary>
    public static void InstallOverlays(CompositionContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<VignettePresenter>().AsTransient();
        container.Bind<MainCameraFakePresenter>().AsTransient();
    }

    /// <summary>The presenters of the reward, gems and puzzle screens, each made anew for its view.</summary>
    public static void InstallRewardScreens(CompositionContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<RewardPresenter>().AsTransient();
        container.Bind<RewardPopupPresenter>().AsTransient();
        container.Bind<RewardInfoPopupPresenter>().AsTransient();
        container.Bind<GemsInfoPopupPresenter>().AsTransient();
        container.Bind<NotEnoughGemsPopupPresenter>().AsTransient();
        container.Bind<PuzzlePresenter>().AsTransient();
        container.Bind<PuzzleItemPresenter>().AsTransient();
        container.Bind<PuzzleInfoPopupPresenter>().AsTransient();
        container.Bind<BuyHatConfirmationPopupPresenter>().AsTransient();
    }

    /// <summary>The presenters of the biome carousel, the level map and the three level popups.</summary>
    public static void InstallSelectionScreens(CompositionContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<BiomeSelectPresenter>().AsTransient();
        container.Bind<LevelSelectPresenter>().AsTransient();
        container.Bind<LevelPopupPresenter>().AsTransient();
        container.Bind<TrialLevelPopupPresenter>().AsTransient();
        container.Bind<PuzzleLevelPopupPresenter>().AsTransient();
    }

    /// <summary>The presenters of the three level finish screens, the star rewards popups, the new-biome popup and its checker.</summary>
    public static void InstallFinishScreens(CompositionContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<LevelCompletePresenter>().AsTransient();
        container.Bind<TrialLevelCompletePresenter>().AsTransient();
        container.Bind<PuzzleLevelCompletePresenter>().AsTransient();
        container.Bind<StarRewardsPopupPresenter>().AsTransient();
        container.Bind<StarRewardsInfoPopupPresenter>().AsTransient();
        container.Bind<NewBiomePopupPresenter>().AsTransient();
        container.Bind<OpenNewBiomeCheckerPresenter>().AsTransient();
    }

    /// <summary>The speech bubble of dialogues and cut-scenes.</summary>
    public static void InstallDialogueScreen(CompositionContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<DialoguePresenter>().AsTransient();
    }

    /// <summary>The tutorial entries' and the tutorial information popup's presenters.</summary>
    public static void InstallTutorialScreens(CompositionContainer container, IObjectTemplate? tutorialItemTemplate = null)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.BindFactory<TutorialItemView, TutorialItemFactory>(tutorialItemTemplate);
        container.Bind<TutorialsPresenter>().AsTransient();
        container.Bind<TutorialItemPresenter>().AsTransient();
        container.Bind<TutorialInfoPresenter>().AsTransient();
        container.Bind<StoryTellerInHubPresenter>().AsTransient();
    }

    /// <summary>The HUD's presenters, its quick buttons' and the flying icons', each made anew for its view.</summary>
    public static void InstallHud(CompositionContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<HudPresenter>().AsTransient();
        container.Bind<ResourceCounterPresenter>().AsTransient();
        container.Bind<CountdownClocksPresenter>().AsTransient();
        container.Bind<LevelTimeCounterPresenter>().AsTransient();
        container.Bind<ProjectileSourcePresenter>().AsTransient();
        container.Bind<ProjectileReceiverPresenter>().AsTransient();
        container.Bind<ProjectilesPresenter>().AsTransient();
        container.Bind<QuickButtonsPresenter>().AsTransient();
        container.Bind<QuickButtonPresenter>().AsTransient();
    }

    /// <summary>
    /// The on-screen controls: the one ignored-regions holder and the presenters of the stick, the jump button,
    /// the buttons' looks, the ignored regions, the interface camera and the show rules, each made anew for its view.
    /// </summary>
    public static void InstallTouchControls(CompositionContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.BindInterfaces<IgnoredRegionsHolder>().AsSingle();
        container.Bind<StickMovePresenter>().AsTransient();
        container.Bind<JumpButtonMovePresenter>().AsTransient();
        container.Bind<RegisterIgnoredRegionPresenter>().AsTransient();
        container.Bind<UICameraPresenter>().AsTransient();
        container.Bind<HatButtonPresenter>().AsTransient();
        container.Bind<JumpButtonIconChangePresenter>().AsTransient();
        container.Bind<InteractionButtonPresenter>().AsTransient();
        container.Bind<PlayerControllerPresenter>().AsTransient();
    }
}
