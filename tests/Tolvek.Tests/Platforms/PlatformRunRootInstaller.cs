using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Platforms;

/// <summary>The platform rows of the level's root composition beside the hero's test root and the level-flow rows.</summary>
public sealed class PlatformRunRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.Bind<MovingOnPathPresenter>().AsTransient();
        Container.Bind<GearPresenter>().AsTransient();
        Container.Bind<PermanentGearsRotationPresenter>().AsTransient();
        Container.Bind<PlatformTriggerPresenter>().AsTransient();
        Container.Bind<InvisiblePlatformTriggerPresenter>().AsTransient();
    }
}
