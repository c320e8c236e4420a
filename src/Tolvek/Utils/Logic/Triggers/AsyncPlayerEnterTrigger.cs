using Tolvek.Engine.Async;
using Tolvek.Engine.Physics;

namespace Tolvek.Utils;

/// <summary>The hero's colliders entering this object's trigger, as an async sequence; other colliders are ignored.</summary>
public sealed class AsyncPlayerEnterTrigger : AsyncTriggerBase<Collider>, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.IsCollidedWithPlayer())
            RaiseEvent(other);
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
