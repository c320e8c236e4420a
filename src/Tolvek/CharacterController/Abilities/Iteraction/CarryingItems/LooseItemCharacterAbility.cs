/*
 * Turns the lost-item holder's signal into permission to enter LooseItem.
 */
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To LooseItem while a lose-item zone's signal is up.</summary>
public sealed class LooseItemCharacterAbility : BaseCharacterAbility
{
    private readonly ILostDraggedItemHolder _lostDraggedItemHolder;

    public LooseItemCharacterAbility(ILostDraggedItemHolder lostDraggedItemHolder) =>
        _lostDraggedItemHolder = lostDraggedItemHolder ?? throw new ArgumentNullException(nameof(lostDraggedItemHolder));

    public override CharacterAbility Ability => CharacterAbility.LooseItem;

    public override CharacterState MoveToState => CharacterState.LooseItem;

    /// <summary>
    /// The signal is read and not cleared, so the condition stays true on repeated checks until
    /// something else lowers the value.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) => _lostDraggedItemHolder.NeedToLooseItem.Value;
}
