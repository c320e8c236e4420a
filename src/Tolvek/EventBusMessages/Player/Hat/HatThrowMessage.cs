/*
 * Bus message for a hat throw, with its start, its direction and the collider for the catch.
 */
using System.Numerics;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

public readonly record struct HatThrowMessage : IBusMessage
{
    /// <summary>
    /// The collider stands between the two vectors, which share a type and could be swapped
    /// unnoticed.
    /// </summary>
    public HatThrowMessage(Vector3 hatThrowPosition, Collider hatCatchCollider, Vector3 hatThrowDirection)
    {
        HatThrowPosition = hatThrowPosition;
        HatCatchCollider = hatCatchCollider;
        HatThrowDirection = hatThrowDirection;
    }

    public Vector3 HatThrowPosition { get; }

    public Vector3 HatThrowDirection { get; }

    public Collider HatCatchCollider { get; }
}
