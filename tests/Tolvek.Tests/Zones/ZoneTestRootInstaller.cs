using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Tests.Zones;

/// <summary>
/// What the level's root composition binds for trigger zones, until the root level installer exists:
/// the zones' holders and one presenter per zone view.
/// </summary>
public sealed class ZoneTestRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfaces<PushBackHolder>().AsSingle();
        Container.BindInterfaces<TrampolineHolder>().AsSingle();
        Container.BindInterfaces<SlideEdgeHolder>().AsSingle();
        Container.Bind<SlideEndEdgePresenter>().AsTransient();
        Container.Bind<GeyserTriggerPresenter>().AsTransient();
        Container.Bind<TrampolineTriggerPresenter>().AsTransient();
        Container.Bind<PushBackTriggerPresenter>().AsTransient();
        Container.Bind<MoveOnPlayerPositionTriggerPresenter>().AsTransient();
        Container.Bind<RotateTowardsPlayerTriggerPresenter>().AsTransient();
        Container.Bind<TeleportationTriggerPresenter>().AsTransient();
        Container.Bind<StruggleAreaTriggerPresenter>().AsTransient();
    }
}
