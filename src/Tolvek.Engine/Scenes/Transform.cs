/*
 * Holds a node's local pose and its links in the tree, and works out world poses only when they
 * are read. A pose setter stores the local value and calls MarkDirty, which flags the node and its
 * descendants; the next world read goes through Refresh, which rebuilds the cached matrix and
 * rotation from the parent's. World setters convert their value into the parent's space and then
 * use the local setters. SetParent changes both ends of a link and reports to
 * SceneObject.ParentChanged, which keeps scene membership and activity in step.
 */
using System.Numerics;
using System.Text;

namespace Tolvek.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world pose derived
/// and cached. Left-handed, y up, z forward; rotations are System.Numerics quaternions (world = parent * local).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// While true, _localToWorld and _worldRotation are out of date and must be read through
    /// Refresh. It starts true so that the first read computes them.
    /// </summary>
    private bool _dirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Counts changes of this transform's own local pose (not its parents').</summary>
    public long Version { get; private set; }

    private static long s_poseClock;
    private long _poseTime;

    /// <summary>
    /// Grows whenever the world pose may have changed: the latest change time up the parent chain (each
    /// change takes a new time from one clock, so any change of this transform or an ancestor raises it).
    /// </summary>
    internal long PoseStamp
    {
        get
        {
            // With an own time of 7 and a parent changed at 12 the stamp is 12. Moving to a parent
            // with an older time still raises it, as SetParent gives this transform a new time.
            var stamp = _poseTime;
            for (var p = Parent; p is not null; p = p.Parent)
                stamp = Math.Max(stamp, p._poseTime);
            return stamp;
        }
    }

    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Maths.Rotations.ToEuler(_localRotation);
        set => LocalRotation = Maths.Rotations.FromEuler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            // Under an unrotated parent at (10, 0, 0) with scale 2, the world position (14, 0, 0)
            // becomes the local position (2, 0, 0).
            LocalPosition = Vector3.Transform(value, Parent.WorldToLocalMatrix);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            if (Parent is null)
            {
                LocalRotation = value;
                return;
            }

            // World rotation is parent * local, so the local one is the parent's inverse times the
            // wanted world rotation, in that order.
            LocalRotation = Quaternion.Inverse(Parent.Rotation) * Quaternion.Normalize(value);
        }
    }

    public Vector3 EulerAngles
    {
        get => Maths.Rotations.ToEuler(Rotation);
        set => Rotation = Maths.Rotations.FromEuler(value);
    }

    /// <summary>The world scale, ignoring skew.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Maths.Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that both changes share one MarkDirty and Version rises by
        // one, not two.
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Applies rotation and scale but no translation, while TransformDirection only rotates: at a
    /// uniform scale of 2, a unit vector comes out with length 2 here and length 1 there.
    /// </summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>
    /// Multiplying on the right turns the object about its own axes, not the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation *= Maths.Rotations.FromEuler(eulerDegrees);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var direction = worldTarget - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is kept.
        if (direction.LengthSquared() > 1e-12f)
            Rotation = Maths.Rotations.LookRotation(direction, up);
    }

    /// <summary>Re-parents; with <paramref name="keepWorldPose"/> the world pose stays, else the local pose does.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (ReferenceEquals(parent, Parent))
            return;
        // Starts at the new parent itself, so parenting to oneself is refused too. It runs before
        // anything is changed; a cycle would make every walk up the parents endless.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
                throw new InvalidOperationException($"'{GetPath()}' cannot be parented under its own descendant.");
        }

        // Read before the links change, because these world values are derived through the old
        // parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        Parent?._children.Remove(this);
        Parent = parent;
        if (parent is not null)
            parent._children.Add(this);

        // Called once both ends of the link are in place, since ParentChanged reads Parent and may
        // start activity callbacks.
        SceneObject.ParentChanged();
        MarkDirty();

        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides the old world scale by the new parent's: world 6 under a parent of 2 gives
            // local 3. An axis on which the parent's scale is 0 keeps the old value, as no local
            // scale could restore it.
            LocalScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }
        else
        {
            MarkDirty();
        }
    }

    public int SiblingIndex
    {
        get => Parent is null ? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0 : Parent._children.IndexOf(this);
        set
        {
            if (Parent is null)
            {
                SceneObject.Scene?.SetRootIndex(SceneObject, value);
                return;
            }

            var list = Parent._children;
            list.Remove(this);
            // The limit is taken after the removal: with three children, int.MaxValue is clamped
            // to 2, the end of the two that remain.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a descendant by a name or a "a/b/c" path of names.</summary>
    public Transform? Find(string path)
    {
        // Each part is looked up among direct children only, and the first match is final. If two
        // children are named "a" and only the second has a "b", "a/b" gives null.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
                return null;
            current = next;
        }

        return current;
    }

    /// <summary>
    /// A transform counts as a child of itself, because the walk starts here.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, ancestor))
                return true;
        }

        return false;
    }

    /// <summary>"/Root/Child/Leaf".</summary>
    public string GetPath()
    {
        var builder = new StringBuilder();
        AppendPath(builder);
        return builder.ToString();
    }

    private void AppendPath(StringBuilder builder)
    {
        Parent?.AppendPath(builder);
        builder.Append('/').Append(SceneObject.Name);
    }

    /// <summary>
    /// Cuts the link without calling ParentChanged, so a destroyed object is not added to the
    /// scene's roots.
    /// </summary>
    internal void RemoveChildInternal(Transform child)
    {
        _children.Remove(child);
        child.Parent = null;
    }

    private void MarkDirty()
    {
        Version++;
        _poseTime = Interlocked.Increment(ref s_poseClock);
        // Cleared so that the recursion does not stop at this node when it is dirty already.
        _dirty = false;
        MarkDirtyRecursive();
    }

    private void MarkDirtyRecursive()
    {
        // A dirty transform's descendants are dirty already: refreshing one refreshes its ancestors first.
        if (_dirty)
            return;
        _dirty = true;
        foreach (var child in _children)
            child.MarkDirtyRecursive();
    }

    private void Refresh()
    {
        if (!_dirty)
            return;
        // With row vectors the leftmost matrix applies first: scale, then rotation, then
        // translation, and after that the parent's matrix. Reading the parent's properties
        // refreshes it first.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorldMatrix;
            // Normalized again so that rounding errors do not build up down a deep hierarchy.
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }

        _dirty = false;
    }

    public override string ToString() => GetPath();
}
