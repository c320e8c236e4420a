namespace Tolvek.CharacterController;

/// <summary>
/// A jump pressed a little before touching down. In the air it only notes the press once no other jump is
/// left; on the ground it fires while the note is younger than the buffer time. Leads to the slide jump while
/// sliding and slide jumping are on.
/// </summary>
public sealed class BufferedJumpAbility : BaseCharacterAbility
{
    private readonly IJumpInputData _jumpInput;
    private readonly CharacterConfig _config;

    public BufferedJumpAbility(IJumpInputData jumpInput, CharacterConfig config)
    {
        _jumpInput = jumpInput ?? throw new ArgumentNullException(nameof(jumpInput));
        _config = config ?? throw new ArgumentNullException(nameof(config));
    }

    public override CharacterAbility Ability => CharacterAbility.BufferedJump;

    public override CharacterState MoveToState => IsSlideActive && IsSlideJumpActive ? CharacterState.SlideJump : CharacterState.GroundJump;

    private bool IsSlideActive => AbilitiesActivityHandler.IsAbilityActive(CharacterAbility.Slide);

    private bool IsSlideJumpActive => AbilitiesActivityHandler.IsAbilityActive(CharacterAbility.SlideJump);

    protected override bool Condition(ICharacterControllerProcessor processor)
    {
        if (IsSlideActive && !IsSlideJumpActive)
            return false;
        if (_jumpInput.WasPressed && processor.CharacterData.IsGrounded)
            return true;
        return processor.PersistentData.IsRequestedJumpBeforeGrounded &&
               processor.Time < _jumpInput.LastTimePressed + _config.BufferTime;
    }

    protected override void FillConditionForStates()
    {
        base.FillConditionForStates();
        _conditionCheckedInState[CharacterState.AirMove] = NoteRequest;
    }

    private bool NoteRequest(ICharacterControllerProcessor processor)
    {
        var data = processor.PersistentData;
        if (_jumpInput.WasPressed && !data.IsJumpAfterUngroundedAvailable && data.CurrentUngroundedJumps >= _config.MaxUngroundedJumps)
            data.IsRequestedJumpBeforeGrounded = true;
        return false;
    }
}
