using Tolvek.Data;
using Tolvek.Engine.Composition;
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
        Container.BindFactory<IControlledUIView, UiFactory>();
        Container.BindInterfaces<UiController>().AsSingle().NonLazy();
        Container.BindInterfaces<UIStateModel>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelf<DefaultUILayerPresenter>().AsTransient();
        Container.BindInterfacesAndSelf<QueueUILayerPresenter>().AsTransient();
        Container.BindInterfacesAndSelf<SingleUILayerPresenter>().AsTransient();
        Container.BindInterfaces<CustomizationViewData>().AsSingle();
        // Made with the composition, not on first request: it must have seen the start of every level it
        // describes at the finish, or the trophies reached before that run would be paid again.
        Container.BindInterfaces<LevelResultsHolder>().AsSingle().NonLazy();
        Container.Bind<PauseMenuPresenter>().AsTransient();
        Container.Bind<SelectProfilePresenter>().AsTransient();
        Container.Bind<CreateProfilePresenter>().AsTransient();
        Container.Bind<DeleteProfilePresenter>().AsTransient();
        Container.Bind<IntroAnimationPresenter>().AsTransient();
        Container.Bind<RewardPresenter>().AsTransient();
        Container.Bind<RewardPopupPresenter>().AsTransient();
        Container.Bind<RewardInfoPopupPresenter>().AsTransient();
        Container.Bind<GemsInfoPopupPresenter>().AsTransient();
        Container.Bind<NotEnoughGemsPopupPresenter>().AsTransient();
        Container.Bind<PuzzlePresenter>().AsTransient();
        Container.Bind<PuzzleItemPresenter>().AsTransient();
        Container.Bind<PuzzleInfoPopupPresenter>().AsTransient();
        InstallTouchControls(Container);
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
