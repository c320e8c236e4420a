using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Scenes;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Install;

/// <summary>The screen framework: the screen factory, the controller, the state model, the layers and the screens' presenters.</summary>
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
    }
}
