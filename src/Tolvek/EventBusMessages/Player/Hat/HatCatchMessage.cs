/*
 * Bus message for a caught hat, carrying the hat's position as a vector.
 */
using System.Numerics;
using Tolvek.Utils;

public readonly record struct HatCatchMessage : IBusMessage
{
    public HatCatchMessage(Vector3 hatPosition)
    {
        HatPosition = hatPosition;
    }

    public Vector3 HatPosition { get; }
}
