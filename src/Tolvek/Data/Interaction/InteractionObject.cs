using Tolvek.Engine.Scenes;

namespace Tolvek.Data;

/// <summary>An entry of the interaction registry; cancelling <see cref="RemoveObjectCancellation"/> ends it.</summary>
public readonly record struct InteractionObject(Guid Guid, Transform? Transform, CancellationTokenSource? RemoveObjectCancellation)
{
    public bool IsEmpty => Guid == Guid.Empty;
}
