/*
 * Immutable lift record; the Guid alone decides emptiness, so Wheel may be null in a filled one.
 */
using Tolvek.Data;
using Tolvek.Engine.Scenes;

namespace Tolvek.Service;

public readonly record struct LiftData(Guid Guid, Transform? Wheel, LiftRotationType RotationType) : IEmpty
{
    public bool IsEmpty => Guid == Guid.Empty;
}
