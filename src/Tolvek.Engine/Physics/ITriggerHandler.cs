namespace Tolvek.Engine.Physics;

/// <summary>
/// Implemented by scene components that hear trigger entries and exits of the colliders on their object
/// (or of colliders attached to the rigid body on their object).
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);

    /// <summary>Every fixed step, for each collider still inside since the previous step.</summary>
    void OnTriggerStay(Collider other)
    {
    }
}
