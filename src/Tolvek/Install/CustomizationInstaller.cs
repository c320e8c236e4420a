using Tolvek.Engine.Composition;
using Tolvek.UI;

namespace Tolvek.Install;

/// <summary>The hat customisation screen's own composition: its parts' presenters and the avatar's turning, made anew for each view.</summary>
public sealed class CustomizationInstaller : Installer
{
    public override void InstallBindings() => Install(Container);

    public static void Install(CompositionContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<CustomizationPresenter>().AsTransient();
        container.Bind<SelectHatButtonPresenter>().AsTransient();
        container.Bind<EquipHatPresenter>().AsTransient();
        container.Bind<HatModificationPresenter>().AsTransient();
        container.Bind<HandleTouchForCharacterAvatarRotationPresenter>().AsTransient();
        container.Bind<RotateCharacterAvatarPresenter>().AsTransient();
    }
}
