/*
 * Registers the hero's shared state holders in a container the caller supplies, so that tests and
 * benchmarks compose the hero from the same set. Nothing is returned or resolved here; the
 * bindings take effect through the container, and a holder the hero code newly depends on has to
 * be added to this list.
 */
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.TestSupport;

/// <summary>The hero's data holders as the hero tests and benchmarks bind them in their root composition.</summary>
internal static class HeroHolderBindings
{
    public static void Install(CompositionContainer container)
    {
        // Single bindings give one shared instance per holder, so what one class writes through an
        // interface is what another reads.
        container.BindInterfaces<CharacterSharedData>().AsSingle();
        container.BindInterfaces<PlayerTransformData>().AsSingle();
        container.BindInterfaces<RespawnHolder>().AsSingle();
        container.BindInterfaces<SpawnHolder>().AsSingle();
        container.BindInterfaces<ModifiersHolder>().AsSingle();
        container.BindInterfaces<DebuffsHolder>().AsSingle();
        container.BindInterfaces<TerrainHolder>().AsSingle();
        container.BindInterfaces<GeyserStreamHolder>().AsSingle();
        container.BindInterfaces<TrampolineHolder>().AsSingle();
        container.BindInterfaces<PushBackHolder>().AsSingle();
        container.BindInterfaces<SlideEdgeHolder>().AsSingle();
        container.BindInterfaces<ItemsToDragHolder>().AsSingle();
        container.BindInterfaces<CableCarHandlerHolder>().AsSingle();
        container.BindInterfaces<LiftHandlerHolder>().AsSingle();
        container.BindInterfaces<LiftHolder>().AsSingle();
        // Also bound under its own type, for code that asks for the class itself.
        container.BindInterfacesAndSelf<MeltableExpulsionHolder>().AsSingle();
        container.BindInterfaces<ScaredTargetHolder>().AsSingle();
        container.BindInterfaces<ChaseTargetHolder>().AsSingle();
        container.BindInterfaces<LostDraggedItemHolder>().AsSingle();
        container.BindInterfaces<InteractionsHolder>().AsSingle();
        container.BindInterfaces<CameraData>().AsSingle();
        container.BindInterfaces<MainCameraAimData>().AsSingle();
        // Built right here on each Install call, so every container gets its own progress holder.
        container.BindInterfaces<GeneralProgressHolder>().FromInstance(new GeneralProgressHolder());
        container.BindInterfaces<CustomizationHolder>().AsSingle();
    }
}
