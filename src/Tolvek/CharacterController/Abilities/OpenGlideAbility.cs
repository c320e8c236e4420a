/*
 * Opens the glide from a fresh jump press, leaving the physical limits to the glide condition
 * holder. The push-back flight has its own table entry, which repeats the general rule and adds
 * two more limits.
 */
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Opens the glide on a jump press when the glide condition allows; after a push-back only past its delay.</summary>
public sealed class OpenGlideAbility : BaseCharacterAbility
{
    private readonly IJumpInputData _jumpInput;
    private readonly IOpenGlideAbilityConditionHolder _glideCondition;
    private readonly CharacterConfig _config;
    private readonly IAppTime _appTime;

    public OpenGlideAbility(IJumpInputData jumpInput, IOpenGlideAbilityConditionHolder glideCondition, CharacterConfig config,
        IAppTime appTime)
    {
        _jumpInput = jumpInput ?? throw new ArgumentNullException(nameof(jumpInput));
        _glideCondition = glideCondition ?? throw new ArgumentNullException(nameof(glideCondition));
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _appTime = appTime ?? throw new ArgumentNullException(nameof(appTime));
    }

    public override CharacterAbility Ability => CharacterAbility.OpenGlide;

    public override CharacterState MoveToState => CharacterState.OpenGlide;

    protected override bool Condition(ICharacterControllerProcessor processor) =>
        _jumpInput.WasPressed && _glideCondition.CanOpenGlide(processor);

    protected override void FillConditionForStates()
    {
        base.FillConditionForStates();
        // PushBackBlockSpecialAbilities refuses the glide for the whole flight, whatever the
        // delay. The time test is strict: with a start of 10 and a delay of 0.5, a press at 10.5
        // is refused and one at 10.75 may pass.
        _conditionCheckedInState[CharacterState.PushBackAirMove] = p =>
            Condition(p) && !_config.PushBackBlockSpecialAbilities &&
            _appTime.Time > p.PersistentData.PushBackStartTime + _config.PushBackGlideDelay;
    }
}
