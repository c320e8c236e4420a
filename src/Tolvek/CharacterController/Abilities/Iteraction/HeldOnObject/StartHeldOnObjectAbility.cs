/*
 * Permits StartHeldOnObject by checking the offered slot of the cable car holder.
 */
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To StartHeldOnObject while a cable car's handle is offered.</summary>
public sealed class StartHeldOnObjectAbility : BaseCharacterAbility
{
    private readonly ICableCarHandlerHolder _cableCarHandlerHolder;

    public StartHeldOnObjectAbility(ICableCarHandlerHolder cableCarHandlerHolder) =>
        _cableCarHandlerHolder = cableCarHandlerHolder ?? throw new ArgumentNullException(nameof(cableCarHandlerHolder));

    public override CharacterAbility Ability => CharacterAbility.StartHeldOnObject;

    public override CharacterState MoveToState => CharacterState.StartHeldOnObject;

    /// <summary>
    /// Reads the offer, not the hold: HeldOnObjectAbility waits for the separate held slot, which
    /// this condition does not look at.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) => !_cableCarHandlerHolder.ObjectData.IsEmpty;
}
