/*
 * Permits ReleaseHold by watching the held slot of the cable car holder.
 */
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>To ReleaseHold once the cable car has emptied its held slot.</summary>
public sealed class ReleaseHoldAbility : BaseCharacterAbility
{
    private readonly ICableCarHandlerHolder _cableCarHandlerHolder;

    public ReleaseHoldAbility(ICableCarHandlerHolder cableCarHandlerHolder) =>
        _cableCarHandlerHolder = cableCarHandlerHolder ?? throw new ArgumentNullException(nameof(cableCarHandlerHolder));

    public override CharacterAbility Ability => CharacterAbility.ReleaseHold;

    public override CharacterState MoveToState => CharacterState.ReleaseHold;

    /// <summary>
    /// An empty slot also satisfies this before anything was ever held, so the condition alone does
    /// not prove that a hold took place.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) => _cableCarHandlerHolder.HeldObjectData.IsEmpty;
}
