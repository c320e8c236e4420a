/*
 * Permits DropItem from the state of the shared items holder, read anew on each check.
 */
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To DropItem while an item is held.</summary>
public sealed class DropItemAbility : BaseCharacterAbility
{
    private readonly IItemsToDragHolder _itemsToDragHolder;

    public DropItemAbility(IItemsToDragHolder itemsToDragHolder) =>
        _itemsToDragHolder = itemsToDragHolder ?? throw new ArgumentNullException(nameof(itemsToDragHolder));

    public override CharacterAbility Ability => CharacterAbility.DropItem;

    public override CharacterState MoveToState => CharacterState.DropItem;

    /// <summary>
    /// Looks at the held slot only, so an item merely offered, as DragItemAbility tests, does not
    /// satisfy it.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) => !_itemsToDragHolder.HeldObjectData.IsEmpty;
}
