using System.Numerics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Physics;

/// <summary>
/// One hit of a physics query: the world point, the hit surface's outward normal, the distance along the
/// query from its origin, the collider, and the transform hit (the collider's rigid body's, else the collider's).
/// The empty hit has no collider.
/// </summary>
public readonly record struct CastHit(Vector3 Point, Vector3 Normal, float Distance, Collider? Collider)
{
    public static CastHit Empty => default;

    public bool HasCollider => Collider is not null;

    public RigidBody? Body => Collider?.AttachedBody;

    public Transform? Transform => Collider is null ? null : Collider.AttachedBody?.Transform ?? Collider.Transform;
}
