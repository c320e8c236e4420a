/*
 * Permits HeldOnObject by checking the held slot of the cable car holder.
 */
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To HeldOnObject once a cable car's handle is held.</summary>
public sealed class HeldOnObjectAbility : BaseCharacterAbility
{
    private readonly ICableCarHandlerHolder _cableCarHandlerHolder;

    public HeldOnObjectAbility(ICableCarHandlerHolder cableCarHandlerHolder) =>
        _cableCarHandlerHolder = cableCarHandlerHolder ?? throw new ArgumentNullException(nameof(cableCarHandlerHolder));

    public override CharacterAbility Ability => CharacterAbility.HeldOnObject;

    public override CharacterState MoveToState => CharacterState.HeldOnObject;

    /// <summary>
    /// ReleaseHoldAbility tests the same slot the other way round, so filling it allows the hold
    /// and emptying it allows the release.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) => !_cableCarHandlerHolder.HeldObjectData.IsEmpty;
}
