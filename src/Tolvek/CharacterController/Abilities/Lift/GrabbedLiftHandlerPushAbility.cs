/*
 * Allows the push on a held lift handle, mirroring the pull ability but reading IsPush. Neither
 * input is stored, so the answer follows the stick on each check.
 */
namespace Tolvek.CharacterController;

/// <summary>To pushing the handle while the stick is held that way.</summary>
public sealed class GrabbedLiftHandlerPushAbility : BaseCharacterAbility
{
    private readonly IMoveInputData _moveInput;
    private readonly ILiftMoveConditionHolder _liftMove;

    public GrabbedLiftHandlerPushAbility(IMoveInputData moveInput, ILiftMoveConditionHolder liftMove)
    {
        _moveInput = moveInput ?? throw new ArgumentNullException(nameof(moveInput));
        _liftMove = liftMove ?? throw new ArgumentNullException(nameof(liftMove));
    }

    public override CharacterAbility Ability => CharacterAbility.GrabbedLiftHandlerPush;

    public override CharacterState MoveToState => CharacterState.GrabbedLiftHandlerPush;

    /// <summary>
    /// With LiftMoveDirectionConditionHandler and a deviation of 30, a stick 20 degrees off world
    /// forward pushes, while one at 40 does not.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) => _moveInput.IsHeld && _liftMove.IsPush;
}
