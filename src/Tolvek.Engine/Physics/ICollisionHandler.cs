namespace Tolvek.Engine.Physics;

/// <summary>
/// Implemented by scene components that hear collisions beginning and ending on the colliders of their
/// object (or on colliders attached to the rigid body on their object).
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionExit(Collision collision);
}
