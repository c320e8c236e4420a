using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Raises its scene event when a collider of the expected tag starts touching or enters the object.</summary>
public sealed class CollideEventComponent : SceneComponent, ICollisionHandler, ITriggerHandler
{
    [Designer]
    private string _expectedObjectTag = "";

    [Designer]
    private SceneEvent _onCollided = new();

    public void OnCollisionEnter(Collision collision) => Check(collision.Other);

    public void OnCollisionExit(Collision collision)
    {
    }

    public void OnTriggerEnter(Collider other) => Check(other);

    public void OnTriggerExit(Collider other)
    {
    }

    private void Check(Collider other)
    {
        if (!IsDestroyed && other.SceneObject.Tag == _expectedObjectTag)
            _onCollided.Invoke();
    }
}
