/*
 * Registers the presenters that the views of the interaction yard need, for the test rig to
 * install at the root.
 */
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Zones;

/// <summary>The interaction and signal zones' root rows beside the hero's test root (whose sound service records).</summary>
public sealed class InteractionYardRootInstaller : Installer
{
    public override void InstallBindings()
    {
        // One collector is shared, so that presenters put into it by one zone can be found by
        // another.
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        // Transient rows give each view its own presenter. The yard has several zones of one kind,
        // such as GateZone and LampZone, and a shared instance would mix their entered and enabled
        // states.
        Container.Bind<SimpleInteractionPresenter>().AsTransient();
        Container.Bind<AimCameraObjectSwitchTriggerPresenter>().AsTransient();
        Container.Bind<ShakeCameraTriggerPresenter>().AsTransient();
        Container.Bind<PressPlateTriggerPresenter>().AsTransient();
        Container.Bind<PlatformTriggerPresenter>().AsTransient();
        Container.Bind<InvisiblePlatformTriggerPresenter>().AsTransient();
        Container.Bind<PlayerEnterZoneTriggerPresenter>().AsTransient();
        Container.Bind<InteractionActivationTriggerPresenter>().AsTransient();
        Container.Bind<FearTriggerPresenter>().AsTransient();
        Container.Bind<LooseItemTriggerPresenter>().AsTransient();
    }
}
