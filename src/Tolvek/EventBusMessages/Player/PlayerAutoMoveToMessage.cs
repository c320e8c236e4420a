/*
 * Bus message that sends the player to a position by automatic movement, with the rotation to end
 * in and whether the controls stay shown.
 */
using System.Numerics;
using Tolvek.Utils;

namespace EventBusMessages;

public readonly record struct PlayerAutoMoveToMessage : IBusMessage
{
    public PlayerAutoMoveToMessage(Vector3 position, Quaternion finalRotation, bool keepControlsShowed)
    {
        Position = position;
        FinalRotation = finalRotation;
        KeepControlsShowed = keepControlsShowed;
    }

    public Vector3 Position { get; }

    public Quaternion FinalRotation { get; }

    public bool KeepControlsShowed { get; }
}
