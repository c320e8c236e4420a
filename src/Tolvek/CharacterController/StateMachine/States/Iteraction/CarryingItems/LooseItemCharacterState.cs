using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>Losing the carried item in a lose-item zone: clears the zone's signal on entry; the item decides where it goes.</summary>
public sealed class LooseItemCharacterState : BaseCharacterState
{
    private readonly ILostDraggedItemHolder _lostDraggedItemHolder;

    public LooseItemCharacterState(ILostDraggedItemHolder lostDraggedItemHolder)
    {
        ArgumentNullException.ThrowIfNull(lostDraggedItemHolder);
        _lostDraggedItemHolder = lostDraggedItemHolder;
    }

    public override CharacterState State => CharacterState.LooseItem;

    public override async Task Enter(ICharacterControllerProcessor processor)
    {
        await base.Enter(processor);
        _lostDraggedItemHolder.LoseItem();
    }
}
