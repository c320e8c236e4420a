/*
 * Describes a lift handle by pose and direction, empty without a Guid.
 */
using System.Numerics;

namespace Tolvek.Data;

public readonly record struct LiftHandler(Guid Guid, Vector3 Position, Vector3 Normal, bool IsReversal) : IEmpty
{
    public bool IsEmpty => Guid == Guid.Empty;
}
