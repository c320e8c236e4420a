using Tolvek.Engine.Async;
using Tolvek.Engine.Physics;

namespace Tolvek.Utils;

/// <summary>The hero's colliders leaving this object's trigger, as an async sequence; other colliders are ignored.</summary>
public sealed class AsyncPlayerExitTrigger : AsyncTriggerBase<Collider>, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.IsCollidedWithPlayer())
            RaiseEvent(other);
    }
}
