/*
 * Binds what the carried items' views and presenters resolve from the level's root container.
 * CarryingFrameRun passes this type to the scene composer by its full name, so the bindings exist
 * before any item is injected.
 */
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Carrying;

/// <summary>The bus, item holders and game config the carried items use, and the presenters of their views.</summary>
public sealed class BenchCarryingRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        // Path.Combine throws on a null folder, so a missing content folder stops the composition
        // here.
        Container.BindInstance(ConfigLoader.LoadGameConfig(Path.Combine(
            Tolvek.Engine.Application.AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!, "data", "GameConfig.json")));
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.BindInterfaces<PlayerTransformData>().AsSingle();
        Container.BindInterfaces<ItemsToDragHolder>().AsSingle();
        Container.BindInterfaces<InteractionsHolder>().AsSingle();
        Container.BindInterfaces<PushBackHolder>().AsSingle();
        Container.BindInterfaces<LostDraggedItemHolder>().AsSingle();
        // Transient, so that each view gets a presenter with its own state, while the holders
        // above are shared by all items.
        Container.Bind<BaseToggleActivityPresenter>().AsTransient();
        Container.Bind<InteractionActivationTriggerPresenter>().AsTransient();
        Container.Bind<DraggableItemPresenter>().AsTransient();
    }
}
