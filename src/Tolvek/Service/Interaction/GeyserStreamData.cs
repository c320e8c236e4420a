/*
 * Immutable stream record; the Guid alone decides emptiness, so the default value is empty.
 */
using System.Numerics;
using Tolvek.Data;

namespace Tolvek.Service;

public readonly record struct GeyserStreamData(Guid Guid, Vector3 Acceleration, float SideAcceleration) : IEmpty
{
    public bool IsEmpty => Guid == Guid.Empty;
}
