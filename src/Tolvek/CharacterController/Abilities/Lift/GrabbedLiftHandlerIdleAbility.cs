namespace Tolvek.CharacterController;

/// <summary>To holding the handle still when the stick is let go; a push or pull ends only once the stick no longer points its way.</summary>
public sealed class GrabbedLiftHandlerIdleAbility : BaseCharacterAbility
{
    private readonly IMoveInputData _moveInput;
    private readonly ILiftMoveConditionHolder _liftMove;

    public GrabbedLiftHandlerIdleAbility(IMoveInputData moveInput, ILiftMoveConditionHolder liftMove)
    {
        _moveInput = moveInput ?? throw new ArgumentNullException(nameof(moveInput));
        _liftMove = liftMove ?? throw new ArgumentNullException(nameof(liftMove));
    }

    public override CharacterAbility Ability => CharacterAbility.GrabbedLiftHandlerIdle;

    public override CharacterState MoveToState => CharacterState.GrabbedLiftHandlerIdle;

    protected override bool Condition(ICharacterControllerProcessor processor) => !_moveInput.IsHeld;

    protected override void FillConditionForStates()
    {
        base.FillConditionForStates();
        _conditionCheckedInState[CharacterState.GrabbedLiftHandlerPull] = _ => !_moveInput.IsHeld && !_liftMove.IsPull;
        _conditionCheckedInState[CharacterState.GrabbedLiftHandlerPush] = _ => !_moveInput.IsHeld && !_liftMove.IsPush;
    }
}
