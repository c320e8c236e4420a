/*
 * Bus message for a teleport to the hat, carrying the target position together with a cooldown.
 */
using System.Numerics;
using Tolvek.Utils;

public readonly record struct TeleportToHatMessage : IBusMessage
{
    public TeleportToHatMessage(Vector3 hatPosition, float cooldown)
    {
        HatPosition = hatPosition;
        Cooldown = cooldown;
    }

    public Vector3 HatPosition { get; }

    public float Cooldown { get; }
}
