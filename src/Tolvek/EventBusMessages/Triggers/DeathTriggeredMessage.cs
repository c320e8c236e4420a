/*
 * Bus message for a death trigger, passing on the collider involved for subscribers to inspect.
 */
using Tolvek.Engine.Physics;
using Tolvek.Utils;

public readonly record struct DeathTriggeredMessage : IBusMessage
{
    public DeathTriggeredMessage(Collider collider)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
