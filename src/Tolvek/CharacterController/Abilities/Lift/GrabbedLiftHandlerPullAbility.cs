/*
 * Allows the pull on a held lift handle only while the stick is held and its direction counts as a
 * pull. Both sources are read afresh on each check, so nothing is remembered between calls.
 */
namespace Tolvek.CharacterController;

/// <summary>To pulling the handle while the stick is held that way.</summary>
public sealed class GrabbedLiftHandlerPullAbility : BaseCharacterAbility
{
    private readonly IMoveInputData _moveInput;
    private readonly ILiftMoveConditionHolder _liftMove;

    public GrabbedLiftHandlerPullAbility(IMoveInputData moveInput, ILiftMoveConditionHolder liftMove)
    {
        _moveInput = moveInput ?? throw new ArgumentNullException(nameof(moveInput));
        _liftMove = liftMove ?? throw new ArgumentNullException(nameof(liftMove));
    }

    public override CharacterAbility Ability => CharacterAbility.GrabbedLiftHandlerPull;

    public override CharacterState MoveToState => CharacterState.GrabbedLiftHandlerPull;

    /// <summary>
    /// The cheap held test comes first; when it fails, the direction is not computed at all.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) => _moveInput.IsHeld && _liftMove.IsPull;
}
