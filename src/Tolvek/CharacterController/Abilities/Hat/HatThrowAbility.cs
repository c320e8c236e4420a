using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>
/// To the throw when the throw input was pressed, the hat is on the hero and nothing held or within reach
/// blocks it; while pushed back through the air only when the push-back lets special abilities through.
/// </summary>
public class HatThrowAbility : BaseCharacterAbility
{
    private readonly IHatThrowInputData _throwInput;
    private readonly IReadOnlyList<IHatThrowBlocker> _blockers;
    private readonly CharacterConfig _config;

    public HatThrowAbility(IHatThrowInputData throwInput, IReadOnlyList<IHatThrowBlocker> blockers, CharacterConfig config)
    {
        _throwInput = throwInput ?? throw new ArgumentNullException(nameof(throwInput));
        _blockers = blockers ?? throw new ArgumentNullException(nameof(blockers));
        _config = config ?? throw new ArgumentNullException(nameof(config));
    }

    public override CharacterAbility Ability => CharacterAbility.HatThrow;

    public override CharacterState MoveToState => CharacterState.HatThrow;

    protected CharacterConfig Config => _config;

    protected override bool Condition(ICharacterControllerProcessor processor)
    {
        if (!_throwInput.WasPressed || processor.PersistentData.IsHatFlying)
            return false;
        for (var i = 0; i < _blockers.Count; i++)
        {
            if (_blockers[i].IsBlocked)
                return false;
        }

        return true;
    }

    protected override void FillConditionForStates()
    {
        base.FillConditionForStates();
        if (_conditionCheckedInState.ContainsKey(CharacterState.PushBackAirMove))
            _conditionCheckedInState[CharacterState.PushBackAirMove] = p => Condition(p) && !_config.PushBackBlockSpecialAbilities;
    }
}
