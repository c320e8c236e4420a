using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Platforms;

/// <summary>
/// The platform rows of the level's root composition beside the hero's test root and the level-flow rows
/// (which bind the presenter registry and the path followers).
/// </summary>
public sealed class PlatformRunRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<GearPresenter>().AsTransient();
        Container.Bind<PermanentGearsRotationPresenter>().AsTransient();
        Container.Bind<PlatformTriggerPresenter>().AsTransient();
        Container.Bind<InvisiblePlatformTriggerPresenter>().AsTransient();
    }
}
