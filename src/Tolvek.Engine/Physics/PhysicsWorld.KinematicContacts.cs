using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tolvek.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Deeper overlaps than this get the refined (slower) penetration estimate.
    private const float EpaThreshold = 0.05f;

    /// <summary>
    /// Own contact pass for kinematic bodies that ask for it: the simulation makes no contacts between a
    /// kinematic body and static or kinematic ones, so each such body looks up what its colliders overlap
    /// now. The pairs join the solver's in <see cref="_contactPairs"/>, so the usual comparison with the last
    /// step raises enter and exit in the usual order.
    /// </summary>
    private void GatherKinematicContacts()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.KinematicContacts || !body.IsKinematic || body.Native is null)
                continue;
            var colliders = body.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var self = colliders[c];
                if (self.IsTrigger)
                    continue;
                foreach (var shape in self.Shapes)
                    GatherKinematicContacts(self, shape);
            }
        }
    }

    private void GatherKinematicContacts(Collider self, RigidBodyShape shape)
    {
        _candidates.Clear();
        var box = shape.WorldBoundingBox;
        _native.DynamicTree.Query(_candidates, in box);
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape otherShape)
                continue;
            var otherHost = otherShape.RigidBody;
            // Dynamic partners get their contacts from the solver.
            if (otherHost is null || otherHost.MotionType == MotionType.Dynamic || ReferenceEquals(otherHost, self.Host))
                continue;
            var other = OwnerOf(otherShape);
            if (other is null || other.IsTrigger)
                continue;
            var key = ColliderPair.Key(self, other);
            if (_contactPairs.ContainsKey(key))
                continue;
            if (!Settings.Layers.Collides(self.CachedLayer, other.CachedLayer))
                continue;
            ref var da = ref shape.RigidBody.Data;
            ref var db = ref otherHost.Data;
            if (!NarrowPhase.MprEpa(in shape, in otherShape, in da.Orientation, in db.Orientation, in da.Position,
                    in db.Position, out var pointA, out var pointB, out var normal, out _, EpaThreshold))
                continue;
            var point = ((pointA + pointB) * 0.5f).ToV();
            // The normal runs from the other shape's deepest point toward this one's: turn it to point from
            // the other collider toward this one, as collisions report it.
            var fromOther = -normal.ToV();
            _contactPairs[key] = self.Id < other.Id
                ? new ColliderPair(self, other, point, fromOther)
                : new ColliderPair(other, self, point, -fromOther);
        }
    }
}
