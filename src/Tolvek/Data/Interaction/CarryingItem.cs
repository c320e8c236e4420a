using Tolvek.Engine.Scenes;

namespace Tolvek.Data;

/// <summary>An item the hero can carry; <see cref="InteractionLayerGuid"/> is its interaction entry.</summary>
public readonly record struct CarryingItem(Guid Guid, Transform? Transform, ItemWeight Weight, Guid InteractionLayerGuid) : IEmpty
{
    public bool IsEmpty => Guid == Guid.Empty;
}
