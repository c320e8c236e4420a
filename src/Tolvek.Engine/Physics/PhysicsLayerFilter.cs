/*
 * Decides for each broad-phase pair whether the simulation may go on to make contacts. Trigger
 * overlaps are found by the world's own pass instead.
 */
using Jitter2.Collision;

namespace Tolvek.Engine.Physics;

/// <summary>Keeps triggers out of the solver and applies the layer collision matrix.</summary>
internal sealed class PhysicsLayerFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public PhysicsLayerFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = _world.OwnerOf(proxyA);
        var b = _world.OwnerOf(proxyB);
        // A proxy without an owning collider is not subject to layers, so its pair passes.
        if (a is null || b is null)
            return true;
        if (a.IsTrigger || b.IsTrigger)
            return false;
        return _world.Settings.Layers.Collides(a.SceneObject.Layer, b.SceneObject.Layer);
    }
}
