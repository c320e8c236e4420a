/*
 * Turns item messages on the bus into two reactive values: a drag sets the dragged one, and a drop
 * records the item as dropped and then empties the dragged one.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The transform of the item the hero picked up, and of the one he last let go of.</summary>
public sealed class DraggedItemParentPresenter : CommunicativePresenter<PresenterSetup.Empty>
{
    private readonly ReactiveValue<Transform?> _draggedItem = new(null);
    private readonly ReactiveValue<Transform?> _droppedItem = new(null);

    public DraggedItemParentPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
        Subscribe<ItemDraggedMessage>(m => _draggedItem.Value = m.Item.Transform);
        Subscribe<ItemDroppedMessage>(OnItemDropped);
    }

    public IReadOnlyReactiveValue<Transform?> DraggedItem => _draggedItem;

    /// <summary>
    /// Holds the last drop until the next one; a new drag does not clear it.
    /// </summary>
    public IReadOnlyReactiveValue<Transform?> DroppedItem => _droppedItem;

    private void OnItemDropped(ItemDroppedMessage message)
    {
        _droppedItem.Value = message.Item.Transform;
        // Cleared last, so whoever sees the dragged item become null can already read the dropped
        // one.
        _draggedItem.Value = null;
    }
}
