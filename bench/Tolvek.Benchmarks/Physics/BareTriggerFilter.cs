using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tolvek.Benchmarks.Physics;

/// <summary>Keeps the bare world's trigger shapes out of its solver, as the engine layer does.</summary>
internal sealed class BareTriggerFilter : IBroadPhaseFilter
{
    private readonly HashSet<RigidBodyShape> _triggers;

    public BareTriggerFilter(HashSet<RigidBodyShape> triggers) => _triggers = triggers;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(proxyA is RigidBodyShape a && _triggers.Contains(a)) && !(proxyB is RigidBodyShape b && _triggers.Contains(b));
}
