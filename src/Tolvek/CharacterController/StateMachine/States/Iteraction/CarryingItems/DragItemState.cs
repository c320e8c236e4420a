using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>Picking an item up: the offered item becomes the held one when the state is left, not before.</summary>
public sealed class DragItemState : BaseCharacterState
{
    private readonly IItemsToDragHolder _itemsToDragHolder;

    public DragItemState(IItemsToDragHolder itemsToDragHolder)
    {
        ArgumentNullException.ThrowIfNull(itemsToDragHolder);
        _itemsToDragHolder = itemsToDragHolder;
    }

    public override CharacterState State => CharacterState.DragItem;

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        _itemsToDragHolder.MakeObjectAsHeld();
        return base.Exit(processor);
    }
}
