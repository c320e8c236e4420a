/*
 * Bus message starting a countdown; the time is stored without a range check.
 */
using Tolvek.Utils;

public readonly record struct StartCountdownMessage : IBusMessage
{
    public StartCountdownMessage(int time)
    {
        Time = time;
    }

    public int Time { get; }
}
