/*
 * Provides the container that MachinesRun composes its levels with. The holders are single, so the
 * lift record the benchmark writes is in the same object that anything else resolving it from this
 * container receives, while each requested presenter is a new one.
 */
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Machines;

/// <summary>The bus, holders, clock and game config the machines use, and the presenters of their zones, followers and cable cars.</summary>
public sealed class BenchMachinesRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        // The config is read from disk while the bindings are installed, so the shipped data
        // folder must be found by then.
        Container.BindInstance(ConfigLoader.LoadGameConfig(Path.Combine(
            Tolvek.Engine.Application.AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!, "data", "GameConfig.json")));
        Container.BindInterfaces<AppTime>().AsSingle();
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.BindInterfaces<PlayerTransformData>().AsSingle();
        Container.BindInterfaces<CharacterSharedData>().AsSingle();
        Container.BindInterfaces<ItemsToDragHolder>().AsSingle();
        Container.BindInterfaces<InteractionsHolder>().AsSingle();
        Container.BindInterfaces<LiftHolder>().AsSingle();
        Container.BindInterfaces<LiftHandlerHolder>().AsSingle();
        Container.BindInterfaces<CableCarHandlerHolder>().AsSingle();
        // Transient, because many zones and followers exist at once and each needs a presenter of
        // its own.
        Container.Bind<BaseToggleActivityPresenter>().AsTransient();
        Container.Bind<InteractionActivationTriggerPresenter>().AsTransient();
        Container.Bind<MovingOnPathPresenter>().AsTransient();
        Container.Bind<CableCarPresenter>().AsTransient();
    }
}
