/*
 * Turns the state after a physics step into enter, stay and exit events for scene components.
 * GatherTriggers and GatherCollisions each swap a current and a previous pair table, refill the
 * current one and let Diff queue the differences in _pending. DispatchEvents later empties that
 * queue and calls the handlers, so user code runs outside the gathering passes. Pairs are keyed by
 * both collider ids, which keeps a pair unique whichever side found it. The scratch lists
 * _candidates and _keys are shared, so a method must finish with one before calling another that
 * refills it.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Sized for a level up front so that the per-step passes do not grow them while the game runs.
    private Dictionary<long, ColliderPair> _triggerPairs = new(256);
    private Dictionary<long, ColliderPair> _previousTriggerPairs = new(256);
    private Dictionary<long, ColliderPair> _contactPairs = new(1024);
    private Dictionary<long, ColliderPair> _previousContactPairs = new(1024);
    private readonly List<IDynamicTreeProxy> _candidates = new(256);
    private readonly List<long> _keys = new(256);
    private readonly List<PhysicsEvent> _pending = new(256);
    private readonly List<PhysicsEvent> _dispatching = new(256);

    /// <summary>Events gathered by the last step and not yet delivered.</summary>
    public int PendingEventCount => _pending.Count;

    // Static triggers in a tree of their own, which awake bodies look up (a few hundred leaves, not the world's thousands).
    private readonly DynamicTree _triggerTree = new(static (_, _) => false);

    /// <summary>
    /// Own trigger pass: the simulation never tests kinematic bodies against static shapes, so overlaps are
    /// looked up after each step and compared with the last step's. Triggers on bodies, and static ones
    /// that are new, moved or changed, look up the whole world around them; settled static triggers are
    /// looked up by each awake body's colliders, and a body asleep since the last pass keeps its overlaps.
    /// </summary>
    private void GatherTriggers()
    {
        (_previousTriggerPairs, _triggerPairs) = (_triggerPairs, _previousTriggerPairs);
        // After the swap this table still holds the pairs from two passes ago.
        _triggerPairs.Clear();
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (trigger.Body is not null || trigger.TriggerDirty)
                GatherAround(trigger);
        }

        // Must precede the body loop, which overwrites SleptAtTriggerPass, and the reset of
        // TriggerDirty, since both decide which pairs may be carried over.
        KeepSleepersInStaticTriggers();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var native = body.Native;
            if (native is null)
                continue;
            var asleep = !native.IsActive;
            // A body that has just fallen asleep is looked up once more, because its flag is still
            // false; from the next pass on its old pairs are carried over instead.
            var keep = asleep && body.SleptAtTriggerPass;
            body.SleptAtTriggerPass = asleep;
            if (keep)
                continue;
            var colliders = body.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                // Triggers on bodies have already searched the whole world in the first loop.
                if (collider.IsTrigger)
                    continue;
                foreach (var shape in collider.Shapes)
                    GatherStaticTriggers(collider, shape);
            }
        }

        // Cleared only after all lookups, because the static lookup skips dirty triggers that have
        // searched for themselves.
        for (var i = 0; i < _triggers.Count; i++)
            _triggers[i].TriggerDirty = false;
        Diff(_previousTriggerPairs, _triggerPairs, PhysicsEventKind.TriggerExit, PhysicsEventKind.TriggerEnter);
        GatherStays();
    }

    /// <summary>Pairs inside both this step and the last one, after the step's entries, ordered by pair key.</summary>
    private void GatherStays()
    {
        _keys.Clear();
        foreach (var key in _triggerPairs.Keys)
        {
            // A pair that entered in this step gets its first stay in the next one.
            if (_previousTriggerPairs.ContainsKey(key))
                _keys.Add(key);
        }

        // Dictionary order is not guaranteed, so sorting makes the delivery order repeatable.
        _keys.Sort();
        foreach (var key in _keys)
        {
            var pair = _triggerPairs[key];
            _pending.Add(new PhysicsEvent(PhysicsEventKind.TriggerStay, pair.A, pair.B, pair.Point, pair.Normal));
        }
    }

    private void GatherAround(Collider trigger)
    {
        var triggerHost = trigger.Host!;
        var triggerIsStatic = trigger.Body is null;
        foreach (var shape in trigger.Shapes)
        {
            // Emptied for each shape, so that candidates of the previous shape are not tested
            // against this one.
            _candidates.Clear();
            var box = shape.WorldBoundingBox;
            _native.DynamicTree.Query(_candidates, in box);
            foreach (var proxy in _candidates)
            {
                if (proxy is not RigidBodyShape otherShape)
                    continue;
                // Static scenery inside static zones never moves: no events between the two.
                if (triggerIsStatic && otherShape.RigidBody.MotionType == MotionType.Static)
                    continue;
                var other = OwnerOf(otherShape);
                if (other is null)
                    continue;
                // Colliders sharing the trigger's native body move as one with it and raise no
                // events between them.
                if (ReferenceEquals(other, trigger) || ReferenceEquals(other.Host, triggerHost))
                    continue;
                AddTriggerPair(trigger, shape, other, otherShape);
            }
        }
    }

    private void GatherStaticTriggers(Collider collider, RigidBodyShape shape)
    {
        _candidates.Clear();
        var box = shape.WorldBoundingBox;
        _triggerTree.Query(_candidates, in box);
        foreach (var proxy in _candidates)
        {
            // A dirty trigger has already searched the world around itself in this pass.
            if (proxy is TriggerProxy trigger && !trigger.Trigger.TriggerDirty)
                AddTriggerPair(trigger.Trigger, trigger.Shape, collider, shape);
        }
    }

    private void AddTriggerPair(Collider trigger, RigidBodyShape triggerShape, Collider other, RigidBodyShape otherShape)
    {
        // Several shapes of one collider can lead to the same pair; one overlap is enough, so the
        // cheap key and layer checks come before the exact shape test.
        var key = ColliderPair.Key(trigger, other);
        if (_triggerPairs.ContainsKey(key))
            return;
        if (!Settings.Layers.Collides(trigger.CachedLayer, other.CachedLayer))
            return;
        // The tree query only compares bounding boxes, which can meet while the shapes are apart.
        if (!Overlaps(triggerShape, otherShape))
            return;
        // Same order as in the key: ids 7 and 3 give A = 3, B = 7 and the key (3 << 32) | 7 =
        // 12884901895. Trigger pairs carry a zero point and normal.
        var (a, b) = trigger.Id < other.Id ? (trigger, other) : (other, trigger);
        _triggerPairs[key] = new ColliderPair(a, b, default, default);
    }

    /// <summary>Pairs of a settled static trigger and a collider of a body asleep since the last pass stand as they were.</summary>
    private void KeepSleepersInStaticTriggers()
    {
        foreach (var (key, pair) in _previousTriggerPairs)
        {
            // Pairs are ordered by id, so the trigger may be on either side.
            var (trigger, other) = IsSettledStaticTrigger(pair.A) ? (pair.A, pair.B) : (pair.B, pair.A);
            if (!IsSettledStaticTrigger(trigger) || other.IsTrigger || other.Host is null || other.Body is not { } body)
                continue;
            // The body must be asleep now and have been asleep at the last pass; otherwise the
            // body loop looks it up afresh.
            if (body.Native is not { IsActive: false } || !body.SleptAtTriggerPass)
                continue;
            // Checked again so that a pair whose layers no longer collide is left out and Diff
            // reports its exit.
            if (Settings.Layers.Collides(trigger.CachedLayer, other.CachedLayer))
                _triggerPairs[key] = pair;
        }
    }

    private static bool IsSettledStaticTrigger(Collider c) =>
        c.TriggerIndex >= 0 && c.Body is null && c.Host is not null && !c.TriggerDirty;

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        return NarrowPhase.Overlap(in a, in b, in da.Orientation, in db.Orientation, in da.Position, in db.Position);
    }

    /// <summary>Compares the solver's contacts with the last step's, per pair of colliders.</summary>
    private void GatherCollisions()
    {
        (_previousContactPairs, _contactPairs) = (_contactPairs, _previousContactPairs);
        _contactPairs.Clear();
        var contacts = _native.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            // No contact point of this entry is in use, so the shapes do not count as touching.
            if (data.UsageMask == 0)
                continue;
            if (!_shapeOwners.TryGetValue(data.Key.Key1, out var first) || !_shapeOwners.TryGetValue(data.Key.Key2, out var second))
                continue;
            if (ReferenceEquals(first, second))
                continue;
            var key = ColliderPair.Key(first, second);
            // The first contact entry found for a pair supplies its point and normal; further
            // entries from other shapes are ignored.
            if (_contactPairs.ContainsKey(key))
                continue;
            ContactPoint(ref data, out var point, out var normal);
            // The contact normal points from the first shape's body toward the second's.
            var (a, b, n) = first.Id < second.Id ? (first, second, -normal) : (second, first, normal);
            // With first id 4 and second id 9, A is the first and the normal is negated to point
            // toward it; with the ids exchanged, A is the second and the normal already does.
            _contactPairs[key] = new ColliderPair(a, b, point, n);
        }

        // Has to run before the comparison, which takes the pair table as it then stands.
        GatherKinematicContacts();
        Diff(_previousContactPairs, _contactPairs, PhysicsEventKind.CollisionExit, PhysicsEventKind.CollisionEnter);
    }

    private static void ContactPoint(ref ContactData data, out Vector3 point, out Vector3 normal)
    {
        // A ref local needs a target at once; the tests below aim it at the lowest contact slot in
        // use.
        ref var c = ref data.Contact0;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
            c = ref data.Contact0;
        else if ((data.UsageMask & ContactData.MaskContact1) != 0)
            c = ref data.Contact1;
        else if ((data.UsageMask & ContactData.MaskContact2) != 0)
            c = ref data.Contact2;
        else
            c = ref data.Contact3;
        normal = c.Normal.ToV();
        // The stored contact position is relative to the first body, so adding that body's
        // position gives the world point.
        point = (data.Body1.Data.Position + c.RelativePosition1).ToV();
    }

    /// <summary>
    /// Queues exits for keys only in the previous table, then entries for keys only in the current
    /// one. With previous {1, 2} and current {2, 3}, key 1 exits, key 3 enters and key 2 yields
    /// nothing.
    /// </summary>
    private void Diff(Dictionary<long, ColliderPair> previous, Dictionary<long, ColliderPair> current,
        PhysicsEventKind exit, PhysicsEventKind enter)
    {
        _keys.Clear();
        foreach (var key in previous.Keys)
        {
            if (!current.ContainsKey(key))
                _keys.Add(key);
        }

        _keys.Sort();
        foreach (var key in _keys)
        {
            // The pair is gone from the current table, so an exit carries the last known point and
            // normal.
            var pair = previous[key];
            _pending.Add(new PhysicsEvent(exit, pair.A, pair.B, pair.Point, pair.Normal));
        }

        _keys.Clear();
        foreach (var key in current.Keys)
        {
            if (!previous.ContainsKey(key))
                _keys.Add(key);
        }

        _keys.Sort();
        foreach (var key in _keys)
        {
            var pair = current[key];
            _pending.Add(new PhysicsEvent(enter, pair.A, pair.B, pair.Point, pair.Normal));
        }
    }

    /// <summary>
    /// Delivers the events of the last step: trigger exits, trigger entries, trigger stays, collision exits, collision
    /// entries, each ordered by the pair's collider ids; the lower id's side hears first.
    /// </summary>
    public void DispatchEvents()
    {
        if (_pending.Count == 0)
            return;
        _dispatching.AddRange(_pending);
        // Emptied before any handler runs, so events queued during delivery wait for the next
        // dispatch and the list being enumerated stays unchanged.
        _pending.Clear();
        try
        {
            foreach (var e in _dispatching)
            {
                Deliver(e.Kind, e.A, e.B, e.Point, e.Normal);
                // The normal is flipped so that each side receives it pointing toward itself.
                Deliver(e.Kind, e.B, e.A, e.Point, -e.Normal);
            }
        }
        finally
        {
            // Runs even when delivery throws; otherwise the old events would be delivered again
            // next time.
            _dispatching.Clear();
        }
    }

    private static void Deliver(PhysicsEventKind kind, Collider self, Collider other, Vector3 point, Vector3 normal)
    {
        var owner = self.SceneObject;
        DeliverTo(owner, kind, self, other, point, normal);
        // A collider that has no body any more falls back to the remembered object, so that object
        // can still hear the exit.
        var body = self.Body?.SceneObject ?? self.LastBodyObject;
        // When collider and body share one object, its handlers are called only once.
        if (body is not null && !ReferenceEquals(body, owner))
            DeliverTo(body, kind, self, other, point, normal);
    }

    private static void DeliverTo(SceneObject target, PhysicsEventKind kind, Collider self, Collider other,
        Vector3 point, Vector3 normal)
    {
        // An earlier handler in the same dispatch may have destroyed the object.
        if (target.IsDestroyed)
            return;
        var components = target.Components;
        // Handlers may add or remove components, so the loop goes by index and reads the count
        // each time.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
                continue;
            // Guarded per component, so one failing handler is logged and the remaining ones still
            // hear the event.
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter when component is ITriggerHandler t:
                        t.OnTriggerEnter(other);
                        break;
                    case PhysicsEventKind.TriggerExit when component is ITriggerHandler t:
                        t.OnTriggerExit(other);
                        break;
                    case PhysicsEventKind.TriggerStay when component is ITriggerHandler t:
                        t.OnTriggerStay(other);
                        break;
                    case PhysicsEventKind.CollisionEnter when component is ICollisionHandler c:
                        c.OnCollisionEnter(new Collision(self, other, point, normal));
                        break;
                    case PhysicsEventKind.CollisionExit when component is ICollisionHandler c:
                        c.OnCollisionExit(new Collision(self, other, point, normal));
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{kind} handler of {component} failed");
            }
        }
    }
}
