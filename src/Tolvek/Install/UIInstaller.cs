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
        Container.Bind<PauseMenuPresenter>().AsTransient();
        Container.Bind<SelectProfilePresenter>().AsTransient();
        Container.Bind<CreateProfilePresenter>().AsTransient();
        Container.Bind<DeleteProfilePresenter>().AsTransient();
        Container.Bind<IntroAnimationPresenter>().AsTransient();
    }
}
