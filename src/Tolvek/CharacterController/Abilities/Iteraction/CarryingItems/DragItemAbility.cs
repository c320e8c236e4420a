/*
 * Permits DragItem from the state of the shared items holder, read anew on each check.
 */
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To DragItem while an item is offered.</summary>
public sealed class DragItemAbility : BaseCharacterAbility
{
    private readonly IItemsToDragHolder _itemsToDragHolder;

    public DragItemAbility(IItemsToDragHolder itemsToDragHolder) =>
        _itemsToDragHolder = itemsToDragHolder ?? throw new ArgumentNullException(nameof(itemsToDragHolder));

    public override CharacterAbility Ability => CharacterAbility.DragItem;

    public override CharacterState MoveToState => CharacterState.DragItem;

    /// <summary>
    /// Looks at the offered slot only; the held slot, which DropItemAbility reads, does not affect
    /// the answer.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) => !_itemsToDragHolder.ObjectData.IsEmpty;
}
