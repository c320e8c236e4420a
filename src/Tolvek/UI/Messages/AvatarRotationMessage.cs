/*
 * Bus message carrying a two-dimensional rotation delta, fixed once constructed.
 */
using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.UI;

public readonly record struct AvatarRotationMessage : IBusMessage
{
    public AvatarRotationMessage(Vector2 delta)
    {
        Delta = delta;
    }

    public Vector2 Delta { get; }
}
