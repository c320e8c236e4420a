/*
 * Bus message for a refreshed interaction activation trigger, identified by its Guid.
 */
using Tolvek.Utils;

public readonly record struct InteractionActivationTriggerRefreshed : IBusMessage
{
    public InteractionActivationTriggerRefreshed(Guid guid)
    {
        Guid = guid;
    }

    public Guid Guid { get; }
}
