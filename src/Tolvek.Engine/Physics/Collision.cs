using System.Numerics;

namespace Tolvek.Engine.Physics;

/// <summary>
/// A collision as one collider sees it: the other collider, its rigid body (none for static scenery),
/// a contact point and the contact normal, pointing from the other collider toward this one.
/// </summary>
public readonly record struct Collision(Collider Collider, Collider Other, Vector3 Point, Vector3 Normal)
{
    public RigidBody? Body => Other.AttachedBody;
}
