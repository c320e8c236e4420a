/*
 * Lets a dynamic tree hold a trigger's shape and lead from a tree entry back to the collider.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tolvek.Engine.Physics;

/// <summary>A static trigger's shape in the world's own tree of static triggers.</summary>
internal sealed class TriggerProxy : IDynamicTreeProxy
{
    public TriggerProxy(Collider trigger, RigidBodyShape shape)
    {
        Trigger = trigger;
        Shape = shape;
    }

    public Collider Trigger { get; }

    public RigidBodyShape Shape { get; }

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    /// <summary>
    /// Read from the shape on each call, so it follows the shape instead of keeping a stale copy.
    /// </summary>
    public JBoundingBox WorldBoundingBox => Shape.WorldBoundingBox;
}
