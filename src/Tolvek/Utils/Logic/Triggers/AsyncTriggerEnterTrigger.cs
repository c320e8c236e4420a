using Tolvek.Engine.Async;
using Tolvek.Engine.Physics;

namespace Tolvek.Utils;

/// <summary>Every collider entering this object's trigger, as an async sequence.</summary>
public sealed class AsyncTriggerEnterTrigger : AsyncTriggerBase<Collider>, ITriggerHandler
{
    public void OnTriggerEnter(Collider other) => RaiseEvent(other);

    public void OnTriggerExit(Collider other)
    {
    }
}
