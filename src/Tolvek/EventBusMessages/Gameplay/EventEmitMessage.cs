/*
 * Bus message that carries an event by name, stored without a check.
 */
using Tolvek.Utils;

public readonly record struct EventEmitMessage : IBusMessage
{
    public EventEmitMessage(string eventName)
    {
        EventName = eventName;
    }

    public string EventName { get; }
}
