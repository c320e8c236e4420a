using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Loop;
using NativeBody = Jitter2.Dynamics.RigidBody;

namespace Tolvek.Engine.Physics;

/// <summary>
/// The engine's physics system: owns the simulation, steps it single-threaded in each fixed step (after the
/// components' fixed steps), keeps bodies and transforms in step, answers queries, and delivers trigger and
/// collision events after each step.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World _native;
    private readonly EngineRuntime? _runtime;
    private readonly IDisposable? _stepHook;
    private readonly IDisposable? _eventsHook;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly List<RigidBodyShape> _scratchShapes = new();
    private readonly List<Arbiter> _scratchArbiters = new();
    private int _nextColliderId = 1;
    private int _layersVersion;

    /// <summary>
    /// Makes a world, registers it on <paramref name="runtime"/>, hooks it into the main loop and takes in the
    /// bodies and colliders already enabled in the runtime's scenes.
    /// </summary>
    public static PhysicsWorld Install(EngineRuntime runtime, PhysicsSettings? settings = null)
    {
        var world = new PhysicsWorld(runtime, settings);
        runtime.Register(world);
        // Bodies and colliders enabled before the world existed join it now, bodies first.
        foreach (var body in runtime.Scenes.FindComponents<RigidBody>())
        {
            if (body.IsActiveAndEnabled)
                world.AddBody(body);
        }

        foreach (var collider in runtime.Scenes.FindComponents<Collider>())
        {
            if (collider.IsActiveAndEnabled)
                world.AddCollider(collider);
        }

        return world;
    }

    /// <summary>A world stepped by the loop of <paramref name="runtime"/>, or by <see cref="Simulate"/> when none.</summary>
    public PhysicsWorld(EngineRuntime? runtime, PhysicsSettings? settings = null)
    {
        Settings = settings ?? new PhysicsSettings();
        _native = new World
        {
            // Gravity is applied with the other accelerations before each step (the package applies it a step late).
            Gravity = JVector.Zero,
            SubstepCount = Math.Max(1, Settings.Substeps),
            SolverIterations = (Math.Max(1, Settings.SolverIterations), Math.Max(0, Settings.RelaxationIterations)),
            // Always on, so that static scenery leaves the active set (awake statics keep every pair they
            // touch in the broad phase); bodies that must not sleep get an endless deactivation time.
            AllowDeactivation = true,
        };
        _native.BroadPhaseFilter = new PhysicsLayerFilter(this);
        _layersVersion = Settings.Layers.Version;
        Gravity = Settings.Gravity;
        InitQueries();
        _runtime = runtime;
        if (runtime is not null)
        {
            _stepHook = runtime.Loop.AddHook(LoopPhase.PhysicsStep, () => Simulate(runtime.Time.FixedDeltaTime));
            _eventsHook = runtime.Loop.AddHook(LoopPhase.PhysicsEvents, DispatchEvents);
        }
    }

    public PhysicsSettings Settings { get; }

    public PhysicsLayers Layers => Settings.Layers;

    public Vector3 Gravity { get; set; }

    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>Fixed steps simulated so far.</summary>
    public long StepCount { get; private set; }

    internal float StepAlpha => _runtime?.Time.FixedStepAlpha ?? 1f;

    internal World Native => _native;

    /// <summary>
    /// One fixed step: transforms moved by code move their bodies, the forces gathered since the last step
    /// act, the simulation advances by <paramref name="dt"/>, poses are written back, and the events of the
    /// step are gathered for <see cref="DispatchEvents"/>.
    /// </summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f) || _native.IsDisposed)
            return;
        SyncTransforms();
        ApplyForces(dt);
        UpdateDamping(dt);
        _native.Step(dt, false);
        WriteBack();
        StepCount++;
        GatherTriggers();
        GatherCollisions();
    }

    /// <summary>Moves every body and static collider whose transform was moved by code since the last step.</summary>
    public void SyncTransforms()
    {
        if (_layersVersion != Settings.Layers.Version)
        {
            _layersVersion = Settings.Layers.Version;
            foreach (var collider in _colliders)
                DropContacts(collider);
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var t = body.Transform;
            var stamp = t.PoseStamp;
            if (stamp == body.SyncedStamp)
                continue;
            body.SyncedStamp = stamp;
            var position = t.Position;
            var rotation = t.Rotation;
            if (position != body.SyncedPosition || rotation != body.SyncedRotation)
                MoveBody(body, position, rotation);
        }

        var layerChanges = Scenes.SceneObject.LayerChanges;
        if (layerChanges != _layerChanges)
        {
            _layerChanges = layerChanges;
            for (var i = 0; i < _colliders.Count; i++)
            {
                var collider = _colliders[i];
                var layer = collider.SceneObject.Layer;
                if (layer == collider.CachedLayer)
                    continue;
                collider.CachedLayer = layer;
                DropContacts(collider);
                collider.TriggerDirty = true;
            }
        }

        // Static scenery: one compact entry each, so that the scan touches little memory per collider.
        var statics = _statics.AsSpan();
        for (var i = 0; i < _staticCount; i++)
        {
            ref var entry = ref statics[i];
            var t = entry.Transform;
            var stamp = t.PoseStamp;
            if (stamp == entry.Stamp)
                continue;
            entry.Stamp = stamp;
            var collider = entry.Collider;
            var position = collider.Center == Vector3.Zero ? t.Position : t.TransformPoint(collider.Center);
            var rotation = t.Rotation;
            if (position == collider.SyncedPosition && rotation == collider.SyncedRotation)
                continue;
            collider.SyncedPosition = position;
            collider.SyncedRotation = rotation;
            collider.Host!.Position = position.ToJ();
            collider.Host.Orientation = rotation.ToJ();
            if (collider.TriggerIndex >= 0)
                StaticTriggerChanged(collider);
        }
    }

    private struct StaticEntry
    {
        public Scenes.Transform Transform;
        public long Stamp;
        public Collider Collider;
    }

    private StaticEntry[] _statics = new StaticEntry[256];
    private int _staticCount;
    private long _layerChanges = -1;

    private void AddStatic(Collider collider)
    {
        if (_staticCount == _statics.Length)
            Array.Resize(ref _statics, _statics.Length * 2);
        collider.StaticIndex = _staticCount;
        _statics[_staticCount++] = new StaticEntry
        {
            Transform = collider.Transform,
            Stamp = collider.Transform.PoseStamp,
            Collider = collider,
        };
    }

    private void RemoveStatic(Collider collider)
    {
        var index = collider.StaticIndex;
        if (index < 0)
            return;
        collider.StaticIndex = -1;
        var last = --_staticCount;
        if (index != last)
        {
            _statics[index] = _statics[last];
            _statics[index].Collider.StaticIndex = index;
        }

        _statics[last] = default;
    }

    internal void SyncBodyFromTransform(RigidBody body)
    {
        if (body.Native is null)
            return;
        MoveBody(body, body.Transform.Position, body.Transform.Rotation);
        body.PreviousPosition = body.SyncedPosition;
        body.PreviousRotation = body.SyncedRotation;
    }

    private static void MoveBody(RigidBody body, Vector3 position, Quaternion rotation)
    {
        var native = body.Native!;
        // Each assignment refits the body's bounds: set only what changed.
        if (position != body.SyncedPosition)
            native.Position = position.ToJ();
        if (rotation != body.SyncedRotation)
            native.Orientation = rotation.ToJ();
        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
        if (native.MotionType == MotionType.Dynamic && !native.IsActive)
            body.Wake();
    }

    private void ApplyForces(float dt)
    {
        var gravity = Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var native = body.Native!;
            var hasLinear = body.Force != Vector3.Zero || body.Acceleration != Vector3.Zero || body.PendingImpulse != Vector3.Zero;
            var hasAngular = body.Torque != Vector3.Zero || body.AngularAcceleration != Vector3.Zero;
            if (native.MotionType == MotionType.Dynamic)
            {
                // Gravity alone does not wake a sleeping body (it would never rest); forces given by code do.
                if ((hasLinear || hasAngular) && !native.IsActive)
                    body.Wake();
                if (native.IsActive || body.WakePending)
                {
                    // Through the body's data: the velocity setter would restart the body's time to sleep. A body
                    // still waking keeps only what the setter gives it.
                    ref var data = ref native.Data;
                    var linear = body.UseGravity ? gravity * dt : Vector3.Zero;
                    if (hasLinear)
                        linear += (body.Force / body.Mass + body.Acceleration) * dt + body.PendingImpulse / body.Mass;
                    if (linear != Vector3.Zero)
                    {
                        if (native.IsActive)
                            data.Velocity += linear.ToJ();
                        else
                            native.Velocity += linear.ToJ();
                    }
                    if (hasAngular)
                    {
                        var change = JVector.Transform(body.Torque.ToJ(), data.InverseInertiaWorld).ToV() + body.AngularAcceleration;
                        var omega = RigidBody.ApplyConstraints(data.AngularVelocity.ToV() + change * dt, body.Constraints).ToJ();
                        if (native.IsActive)
                            data.AngularVelocity = omega;
                        else
                            native.AngularVelocity = omega;
                    }
                }
            }

            body.WakePending = false;
            body.Force = Vector3.Zero;
            body.PendingImpulse = Vector3.Zero;
            body.Acceleration = Vector3.Zero;
            body.Torque = Vector3.Zero;
            body.AngularAcceleration = Vector3.Zero;
        }
    }

    private float _dampingDt = -1f;

    private void UpdateDamping(float dt)
    {
        if (dt == _dampingDt)
            return;
        _dampingDt = dt;
        foreach (var body in _bodies)
            UpdateDamping(body);
    }

    internal void UpdateDamping(RigidBody body)
    {
        if (body.Native is null)
            return;
        var sub = (_dampingDt > 0 ? _dampingDt : 0.02f) / _native.SubstepCount;
        var linear = Math.Clamp(1f - MathF.Exp(-body.LinearDamping * sub), 0f, 1f);
        var angular = Math.Clamp(1f - MathF.Exp(-body.AngularDamping * sub), 0f, 1f);
        body.Native.Damping = (linear, angular);
    }

    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var native = body.Native!;
            body.PreviousPosition = body.SyncedPosition;
            body.PreviousRotation = body.SyncedRotation;
            var position = native.Position.ToV();
            var rotation = Quaternion.Normalize(native.Orientation.ToQ());
            if (position == body.SyncedPosition && rotation == body.SyncedRotation)
                continue;
            var t = body.Transform;
            t.SetPositionAndRotation(position, rotation);
            // Keep what the transform reports, so round-off under a parent does not count as a move by code.
            body.SyncedPosition = t.Position;
            body.SyncedRotation = t.Rotation;
            body.SyncedStamp = t.PoseStamp;
        }
    }

    // ---- registration ----

    internal void AddBody(RigidBody body)
    {
        if (body.Native is not null || _native.IsDisposed)
            return;
        var native = _native.CreateRigidBody();
        native.Tag = body;
        body.World = this;
        body.Native = native;
        body.ConfigureNative(native);
        body.ListIndex = _bodies.Count;
        _bodies.Add(body);
        var t = body.Transform;
        // A new native body: nothing of it is synced yet.
        body.SyncedPosition = new Vector3(float.NaN);
        body.SyncedRotation = default;
        body.SyncedStamp = -1;
        MoveBody(body, t.Position, t.Rotation);
        body.PreviousPosition = body.SyncedPosition;
        body.PreviousRotation = body.SyncedRotation;
        UpdateDamping(body);
        UpdateMass(body);

        // Colliders of this object and its descendants that were static until now move with this body.
        foreach (var collider in body.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (collider.Host is not null && collider.GetComponentInParent<RigidBody>() == body)
            {
                RemoveCollider(collider);
                AddCollider(collider);
            }
        }
    }

    internal void RemoveBody(RigidBody body)
    {
        if (body.Native is null || _native.IsDisposed)
            return;
        body.SaveVelocities();
        var attached = body.Colliders.ToArray();
        foreach (var collider in attached)
            RemoveCollider(collider);
        _native.Remove(body.Native);
        body.Native = null;
        RemoveAt(_bodies, body.ListIndex, static (b, i) => b.ListIndex = i);
        body.ListIndex = -1;
        body.World = null;
        // Colliders that stay enabled become static scenery (or join a body further up).
        foreach (var collider in attached)
        {
            if (collider.IsActiveAndEnabled)
                AddCollider(collider);
        }
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Host is not null || _native.IsDisposed)
            return;
        collider.World = this;
        if (collider.Id == 0)
            collider.Id = _nextColliderId++;
        collider.CachedLayer = collider.SceneObject.Layer;
        var body = collider.GetComponentInParent<RigidBody>();
        if (body?.Native is null)
            body = null;
        else if (!body.DetectCollisions)
            return;

        var t = collider.Transform;
        if (collider.ParkedHost is not null)
        {
            if (body is null && Unpark(collider, t))
                return;
            ReleaseParked(collider);
        }

        _scratchShapes.Clear();
        try
        {
            collider.BuildShapes(t.LossyScale, _scratchShapes);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Collider {collider} could not build its shape");
            _scratchShapes.Clear();
        }

        collider.Shapes.Clear();
        if (body is null)
        {
            var host = _native.CreateRigidBody();
            host.MotionType = MotionType.Static;
            // Scenery has no friction of its own: a contact takes the larger friction of its two bodies.
            host.Friction = 0f;
            host.Tag = collider;
            var position = collider.Center == Vector3.Zero ? t.Position : t.TransformPoint(collider.Center);
            host.Position = position.ToJ();
            host.Orientation = t.Rotation.ToJ();
            collider.SyncedPosition = position;
            collider.SyncedRotation = t.Rotation;
            collider.Host = host;
            collider.OwnsHost = true;
            collider.Body = null;
            collider.LastBodyObject = null;
            collider.BuiltScale = t.LossyScale;
            foreach (var shape in _scratchShapes)
                collider.Shapes.Add(shape);
            if (collider.Shapes.Count > 0)
                host.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
            AddStatic(collider);
        }
        else
        {
            var bt = body.Transform;
            var inverse = Quaternion.Inverse(bt.Rotation);
            var worldCenter = t.TransformPoint(collider.Center);
            var relPosition = Vector3.Transform(worldCenter - bt.Position, inverse);
            var relRotation = Quaternion.Normalize(inverse * t.Rotation);
            var offset = relPosition.LengthSquared() > 1e-12f || Math.Abs(Math.Abs(relRotation.W) - 1f) > 1e-6f;
            foreach (var shape in _scratchShapes)
            {
                collider.Shapes.Add(offset
                    ? new TransformedShape(shape, relPosition.ToJ(), JMatrix.CreateFromQuaternion(relRotation.ToJ()))
                    : shape);
            }

            collider.Host = body.Native;
            collider.OwnsHost = false;
            collider.Body = body;
            collider.LastBodyObject = body.SceneObject;
            body.Colliders.Add(collider);
            if (collider.Shapes.Count > 0)
                body.Native!.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
            UpdateMass(body);
            body.Wake();
        }

        Register(collider);
    }

    private void Register(Collider collider)
    {
        foreach (var shape in collider.Shapes)
            _shapeOwners[shape.ShapeId] = collider;
        collider.ListIndex = _colliders.Count;
        _colliders.Add(collider);
        if (collider.IsTrigger)
            AddTrigger(collider);
    }

    /// <summary>
    /// A disabled static collider: its shapes leave the world, but it keeps them and its (now shapeless) static
    /// body, so that enabling it again, as pooled objects are, builds nothing.
    /// </summary>
    internal void ParkCollider(Collider collider)
    {
        var host = collider.Host;
        if (host is null || !collider.OwnsHost || _native.IsDisposed)
        {
            RemoveCollider(collider);
            return;
        }

        foreach (var shape in collider.Shapes)
        {
            _shapeOwners.Remove(shape.ShapeId);
            host.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }

        RemoveStatic(collider);
        if (collider.TriggerIndex >= 0)
            RemoveTrigger(collider, keepProxies: true);
        RemoveAt(_colliders, collider.ListIndex, static (c, i) => c.ListIndex = i);
        collider.ListIndex = -1;
        collider.Host = null;
        collider.OwnsHost = false;
        collider.ParkedHost = host;
    }

    /// <summary>Puts a parked collider back with its own body and shapes; false when they no longer fit.</summary>
    private bool Unpark(Collider collider, Scenes.Transform t)
    {
        var host = collider.ParkedHost!;
        var scale = t.LossyScale;
        if (!host.IsValid || !ReferenceEquals(host.World, _native) || scale != collider.BuiltScale)
            return false;
        collider.ParkedHost = null;
        var position = collider.Center == Vector3.Zero ? t.Position : t.TransformPoint(collider.Center);
        host.Position = position.ToJ();
        host.Orientation = t.Rotation.ToJ();
        collider.SyncedPosition = position;
        collider.SyncedRotation = t.Rotation;
        collider.Host = host;
        collider.OwnsHost = true;
        collider.Body = null;
        collider.LastBodyObject = null;
        for (var i = 0; i < collider.Shapes.Count; i++)
            host.AddShape(collider.Shapes[i], MassInertiaUpdateMode.Preserve);
        AddStatic(collider);
        Register(collider);
        return true;
    }

    /// <summary>Drops what a parked collider kept (its shape changed, it joined a body, or it is destroyed).</summary>
    internal void ReleaseParked(Collider collider)
    {
        var host = collider.ParkedHost;
        if (host is null)
            return;
        collider.ParkedHost = null;
        collider.Shapes.Clear();
        collider.TriggerProxies.Clear();
        if (host.IsValid && host.World is { IsDisposed: false } owner)
            owner.Remove(host);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.Host is null || _native.IsDisposed)
            return;
        foreach (var shape in collider.Shapes)
            _shapeOwners.Remove(shape.ShapeId);
        if (collider.OwnsHost)
        {
            RemoveStatic(collider);
            _native.Remove(collider.Host);
        }
        else
        {
            var native = collider.Host;
            foreach (var shape in collider.Shapes)
                native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            var body = collider.Body!;
            body.Colliders.Remove(collider);
            UpdateMass(body);
        }

        collider.Shapes.Clear();
        collider.Host = null;
        collider.OwnsHost = false;
        collider.Body = null;
        if (collider.TriggerIndex >= 0)
            RemoveTrigger(collider);
        RemoveAt(_colliders, collider.ListIndex, static (c, i) => c.ListIndex = i);
        collider.ListIndex = -1;
    }

    internal void DetectCollisionsChanged(RigidBody body)
    {
        if (body.Native is null)
            return;
        if (!body.DetectCollisions)
        {
            foreach (var collider in body.Colliders.ToArray())
                RemoveCollider(collider);
            return;
        }

        foreach (var collider in body.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (collider.IsActiveAndEnabled && collider.Host is null && collider.GetComponentInParent<RigidBody>() == body)
                AddCollider(collider);
        }
    }

    internal void RebuildCollider(Collider collider)
    {
        ReleaseParked(collider);
        if (collider.Host is null)
            return;
        RemoveCollider(collider);
        AddCollider(collider);
    }

    internal void TriggerFlagChanged(Collider collider)
    {
        if (collider.Host is null)
            return;
        DropContacts(collider);
        if (collider.IsTrigger && collider.TriggerIndex < 0)
            AddTrigger(collider);
        else if (!collider.IsTrigger && collider.TriggerIndex >= 0)
            RemoveTrigger(collider);
        if (collider.Body is { } body)
            UpdateMass(body);
    }

    /// <summary>
    /// Gives a dynamic body its mass and the inertia of its solid shapes (about the body's origin) scaled to
    /// that mass. Trigger shapes weigh nothing: a zone hung on a body must not change how it turns.
    /// </summary>
    internal void UpdateMass(RigidBody body)
    {
        var native = body.Native;
        if (native is null || native.MotionType != MotionType.Dynamic)
            return;
        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        foreach (var collider in body.Colliders)
        {
            if (collider.IsTrigger)
                continue;
            foreach (var shape in collider.Shapes)
            {
                if (shape is not RigidBodyShape solid)
                    continue;
                solid.CalculateMassInertia(out var shapeInertia, out _, out var mass);
                inertia += shapeInertia;
                shapeMass += mass;
            }
        }

        if (!(shapeMass > 0f) || !float.IsFinite(shapeMass))
        {
            // No solid shape (or none with a volume): a unit inertia, as the package gives a shapeless body.
            inertia = JSymmetricMatrix.Identity;
            shapeMass = 1f;
        }

        inertia *= body.Mass / shapeMass;
        try
        {
            native.SetMassInertia(in inertia, body.Mass, false);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Warning($"Rigid body {body} got a unit inertia: {e.Message}");
            var identity = JSymmetricMatrix.Identity;
            native.SetMassInertia(in identity, body.Mass, false);
        }
    }

    /// <summary>Drops the contacts of a collider whose layer or trigger flag changed (the filter alone keeps them).</summary>
    private void DropContacts(Collider collider)
    {
        var host = collider.Host;
        if (host is null || collider.Shapes.Count == 0)
            return;
        _scratchArbiters.Clear();
        foreach (var arbiter in host.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (Owns(collider, data.Key.Key1) || Owns(collider, data.Key.Key2))
                _scratchArbiters.Add(arbiter);
        }

        foreach (var arbiter in _scratchArbiters)
            _native.Remove(arbiter);
        _scratchArbiters.Clear();
    }

    private bool Owns(Collider collider, ulong shapeId) =>
        _shapeOwners.TryGetValue(shapeId, out var owner) && ReferenceEquals(owner, collider);

    private void AddTrigger(Collider collider)
    {
        collider.TriggerIndex = _triggers.Count;
        _triggers.Add(collider);
        collider.TriggerDirty = true;
        if (collider.Body is not null)
            return;
        // A collider enabled again brings back the proxies it kept for the same shapes.
        if (collider.TriggerProxies.Count > 0)
        {
            if (collider.TriggerProxies.Count == collider.Shapes.Count)
            {
                for (var i = 0; i < collider.TriggerProxies.Count; i++)
                    _triggerTree.AddProxy(collider.TriggerProxies[i], false);
                return;
            }

            collider.TriggerProxies.Clear();
        }

        foreach (var shape in collider.Shapes)
        {
            var proxy = new TriggerProxy(collider, shape);
            collider.TriggerProxies.Add(proxy);
            _triggerTree.AddProxy(proxy, false);
        }
    }

    private void RemoveTrigger(Collider collider, bool keepProxies = false)
    {
        RemoveAt(_triggers, collider.TriggerIndex, static (c, i) => c.TriggerIndex = i);
        collider.TriggerIndex = -1;
        foreach (var proxy in collider.TriggerProxies)
            _triggerTree.RemoveProxy(proxy);
        if (!keepProxies)
            collider.TriggerProxies.Clear();
    }

    /// <summary>A static trigger was moved or changed: refit it in the trigger tree and look it up in full.</summary>
    private void StaticTriggerChanged(Collider collider)
    {
        collider.TriggerDirty = true;
        foreach (var proxy in collider.TriggerProxies)
            _triggerTree.Update(proxy);
    }

    /// <summary>Removes by index keeping the order of the rest (iteration order stays deterministic).</summary>
    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count)
            return;
        list.RemoveAt(index);
        for (var i = index; i < list.Count; i++)
            setIndex(list[i], i);
    }

    /// <summary>The collider of a shape: a static collider's own body names it, a rigid body's shapes are looked up.</summary>
    internal Collider? OwnerOf(IDynamicTreeProxy? proxy)
    {
        if (proxy is not RigidBodyShape shape)
            return null;
        if (shape.RigidBody?.Tag is Collider own)
            return own;
        return _shapeOwners.TryGetValue(shape.ShapeId, out var owner) ? owner : null;
    }

    public void Dispose()
    {
        _stepHook?.Dispose();
        _eventsHook?.Dispose();
        if (!_native.IsDisposed)
            _native.Dispose();
    }
}
