/*
 * Carries one ledge trajectory position as a read-only value; a default instance holds the zero
 * vector.
 */
using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

public readonly record struct LedgeTrajectoryChangedMessage : IBusMessage
{
    public LedgeTrajectoryChangedMessage(Vector3 position)
    {
        Position = position;
    }

    public Vector3 Position { get; }
}
