using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Physics;

/// <summary>
/// The trigger and collision events of its object as async sequences. Add one per object
/// (<c>GetOrAddComponent&lt;ColliderEvents&gt;()</c>) and every loop over a stream hears each event raised
/// while it listens; the streams end when the object is destroyed.
/// </summary>
public sealed class ColliderEvents : SceneComponent, ITriggerHandler, ICollisionHandler
{
    public PhysicsEventStream<Collider> TriggerEntered { get; } = new();

    public PhysicsEventStream<Collider> TriggerExited { get; } = new();

    public PhysicsEventStream<Collider> TriggerStayed { get; } = new();

    public PhysicsEventStream<Collision> CollisionEntered { get; } = new();

    public PhysicsEventStream<Collision> CollisionExited { get; } = new();

    public void OnTriggerEnter(Collider other) => TriggerEntered.Raise(other);

    public void OnTriggerExit(Collider other) => TriggerExited.Raise(other);

    public void OnTriggerStay(Collider other) => TriggerStayed.Raise(other);

    public void OnCollisionEnter(Collision collision) => CollisionEntered.Raise(collision);

    public void OnCollisionExit(Collision collision) => CollisionExited.Raise(collision);

    protected internal override void OnDestroyed()
    {
        TriggerEntered.Complete();
        TriggerExited.Complete();
        TriggerStayed.Complete();
        CollisionEntered.Complete();
        CollisionExited.Complete();
    }
}
