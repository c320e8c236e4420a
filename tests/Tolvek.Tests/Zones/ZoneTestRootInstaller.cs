using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Zones;

/// <summary>
/// The zone rows of the level's root composition (one presenter per zone view) beside the hero's test root,
/// which binds the holders the zones write.
/// </summary>
public sealed class ZoneTestRootInstaller : Installer
{
    public override void InstallBindings()
    {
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
