/*
 * Bus message for a teleport to a position after a delay; neither value is checked.
 */
using System.Numerics;
using Tolvek.Utils;

public readonly record struct TeleportationMessage : IBusMessage
{
    public TeleportationMessage(Vector3 position, float delay)
    {
        Position = position;
        Delay = delay;
    }

    public Vector3 Position { get; }

    public float Delay { get; }
}
