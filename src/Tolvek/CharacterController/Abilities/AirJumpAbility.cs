/*
 * Offers the AirJump state by comparing the processor's persistent jump data with the config's
 * limits. It only reads that data, so counting the jump is left to other code.
 */
namespace Tolvek.CharacterController;

/// <summary>The air jump: air jumps left, strictly past the gap since the last launch, jump pressed.</summary>
public sealed class AirJumpAbility : BaseCharacterAbility
{
    private readonly IJumpInputData _jumpInput;
    private readonly CharacterConfig _config;

    public AirJumpAbility(IJumpInputData jumpInput, CharacterConfig config)
    {
        _jumpInput = jumpInput ?? throw new ArgumentNullException(nameof(jumpInput));
        _config = config ?? throw new ArgumentNullException(nameof(config));
    }

    public override CharacterAbility Ability => CharacterAbility.AirJump;

    public override CharacterState MoveToState => CharacterState.AirJump;

    protected override bool Condition(ICharacterControllerProcessor processor)
    {
        var data = processor.PersistentData;
        // With a maximum of 2, counts 0 and 1 pass and 2 fails; a maximum of 0 rules the air jump
        // out.
        return data.CurrentUngroundedJumps < _config.MaxUngroundedJumps &&
               processor.Time > data.LastJumpTime + _config.MinBetweenJumpsTime && _jumpInput.WasPressed;
    }
}
