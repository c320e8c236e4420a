using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>Letting an item go: both item slots are emptied when the state is left.</summary>
public sealed class DropItemState : BaseCharacterState
{
    private readonly IItemsToDragHolder _itemsToDragHolder;

    public DropItemState(IItemsToDragHolder itemsToDragHolder)
    {
        ArgumentNullException.ThrowIfNull(itemsToDragHolder);
        _itemsToDragHolder = itemsToDragHolder;
    }

    public override CharacterState State => CharacterState.DropItem;

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        _itemsToDragHolder.ReleaseObject();
        return base.Exit(processor);
    }
}
