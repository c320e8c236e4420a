/*
 * Splits the bindings by lifetime: the state that zones exchange is held once per container, while
 * presenters are made anew for each request. Two zones of the same kind therefore keep separate
 * presenters but read and write the same holders.
 */
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Zones;

/// <summary>The clock, bus, shared hero data and holders the zones read, and one presenter per zone view.</summary>
public sealed class BenchZoneRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        // BindInterfaces offers the clock under the interfaces it implements, and AsSingle makes
        // them lead to one instance, so readers see the time that the clock's writer sets.
        Container.BindInterfaces<AppTime>().AsSingle();
        Container.Bind<TimeApplierPresenter>().AsTransient();
        Container.BindInterfaces<CharacterSharedData>().AsSingle();
        Container.BindInterfaces<PlayerTransformData>().AsSingle();
        Container.BindInterfaces<ModifiersHolder>().AsSingle();
        Container.BindInterfaces<GeyserStreamHolder>().AsSingle();
        Container.BindInterfaces<PushBackHolder>().AsSingle();
        Container.BindInterfaces<TrampolineHolder>().AsSingle();
        Container.BindInterfaces<SlideEdgeHolder>().AsSingle();
        // Making any of these presenters single would let several zone views share one presenter
        // and its state.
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
