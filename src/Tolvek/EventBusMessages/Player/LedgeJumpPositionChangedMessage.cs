/*
 * Bus message carrying a new ledge jump position; the jump's start is a separate message.
 */
using System.Numerics;
using Tolvek.Utils;

public readonly record struct LedgeJumpPositionChangedMessage : IBusMessage
{
    public LedgeJumpPositionChangedMessage(Vector3 position)
    {
        Position = position;
    }

    public Vector3 Position { get; }
}
