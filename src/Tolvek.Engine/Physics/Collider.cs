using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tolvek.Engine.Scenes;
using NativeBody = Jitter2.Dynamics.RigidBody;

namespace Tolvek.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. With a <see cref="RigidBody"/> on the object or an ancestor it moves
/// with that body; otherwise it is static scenery placed by its transform. Disabling it drops its contacts.
/// Its layer is the object's Layer. The transform's scale is read when the shape is built (on enable and on
/// every size change).
/// </summary>
public abstract class Collider : SceneComponent
{
    private bool _isTrigger;
    private Vector3 _center;

    internal readonly List<RigidBodyShape> Shapes = new();
    internal NativeBody? Host;
    internal bool OwnsHost;
    internal RigidBody? Body;
    internal Scenes.SceneObject? LastBodyObject;
    internal PhysicsWorld? World;
    internal int Id;
    internal int ListIndex = -1;
    internal int TriggerIndex = -1;
    internal readonly List<TriggerProxy> TriggerProxies = new();
    // Set while a static trigger must look up the whole world (new, moved or changed); cleared by the pass.
    internal bool TriggerDirty;
    internal int CachedLayer;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal int StaticIndex = -1;
    // While disabled: the static body kept with its shapes for the next enable, and the scale they were built at.
    internal NativeBody? ParkedHost;
    internal Vector3 BuiltScale;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            World?.TriggerFlagChanged(this);
        }
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShapeValue(ref _center, value);
    }

    /// <summary>The rigid body this collider moves with, or none for static scenery.</summary>
    public RigidBody? AttachedBody => Body;

    public int Layer => SceneObject.Layer;

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsInWorld => Host is not null;

    /// <summary>The world-space box around the shape; empty at the object's position while not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shapes.Count == 0 || Host is null)
                return new Bounds(Transform.Position, Vector3.Zero);
            var box = Shapes[0].WorldBoundingBox;
            for (var i = 1; i < Shapes.Count; i++)
            {
                var other = Shapes[i].WorldBoundingBox;
                JBoundingBox.CreateMerged(in box, in other, out box);
            }

            return JitterMath.ToBounds(box);
        }
    }

    /// <summary>Casts a ray against this collider alone. A ray starting inside it finds nothing.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out CastHit hit, float maxDistance = float.MaxValue)
    {
        hit = default;
        if (Host is null || !(maxDistance >= 0))
            return false;
        var lengthSq = direction.LengthSquared();
        if (lengthSq < 1e-10f)
            return false;
        var dir = (direction / MathF.Sqrt(lengthSq)).ToJ();
        var o = origin.ToJ();
        var limit = JitterMath.Inclusive(maxDistance);
        var best = float.MaxValue;
        var bestNormal = JVector.Zero;
        var found = false;
        foreach (var shape in Shapes)
        {
            if (!shape.RayCast(in o, in dir, out var normal, out var lambda))
                continue;
            if (lambda <= 0f && normal.LengthSquared() == 0f)
                continue;
            if (lambda < limit && lambda < best)
            {
                best = lambda;
                bestNormal = normal;
                found = true;
            }
        }

        if (!found)
            return false;
        hit = new CastHit(origin + dir.ToV() * best, bestNormal.ToV(), best, this);
        return true;
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (Host is null)
            return point;
        var target = point.ToJ();
        var probe = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        var best = point;
        var bestDistance = float.MaxValue;
        foreach (var shape in Shapes)
        {
            ref var data = ref Host.Data;
            var shapeRef = shape;
            if (!NarrowPhase.Distance(in shapeRef, in probe, in data.Orientation, in identity, in data.Position,
                    in target, out var onShape, out _, out _, out var distance))
                return point;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = onShape.ToV();
            }
        }

        return best;
    }

    internal abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes);

    /// <summary>Rebuilds the shape after a size change (resize at run time).</summary>
    protected void ShapeChanged() => World?.RebuildCollider(this);

    /// <summary>Stores a shape value and rebuilds the shape when it changed.</summary>
    protected void SetShapeValue<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        ShapeChanged();
    }

    protected internal override void OnEnabled()
    {
        var world = SceneObject.Runtime?.Get<PhysicsWorld>();
        world?.AddCollider(this);
    }

    protected internal override void OnDisabled() => World?.ParkCollider(this);

    protected internal override void OnDestroyed() => World?.ReleaseParked(this);

    /// <summary>Absolute scale with zero components kept tiny so shapes stay valid.</summary>
    internal static Vector3 SafeScale(Vector3 scale) =>
        Vector3.Max(Vector3.Abs(scale), new Vector3(1e-4f));
}
