using Tolvek.Engine.Composition;
using Tolvek.UI;

namespace Tolvek.Install;

/// <summary>
/// The interface composition's rows for the on-screen controls: the one ignored-regions holder and the
/// presenters of the stick, the jump button, the buttons' looks, the ignored regions, the interface camera
/// and the show rules, each made anew for its view.
/// </summary>
public static class TouchControlsBindings
{
    public static void Install(CompositionContainer container)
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
