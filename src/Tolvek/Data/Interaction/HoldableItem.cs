using Tolvek.Engine.Scenes;

namespace Tolvek.Data;

/// <summary>Something the hero hangs on; <see cref="HoldingPointTransform"/> is where his hands go.</summary>
public readonly record struct HoldableItem(Guid Guid, Transform? HoldingPointTransform) : IEmpty
{
    public bool IsEmpty => Guid == Guid.Empty;
}
