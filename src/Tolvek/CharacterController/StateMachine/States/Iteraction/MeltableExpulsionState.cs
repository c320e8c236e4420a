using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>
/// Pushed out of melting blocks along the sum of their directions, with a speed that starts at 0 on entry and
/// grows by <see cref="CharacterConfig.MeltableExpulsionAcceleration"/> each second.
/// </summary>
public sealed class MeltableExpulsionState : BaseCharacterState
{
    private readonly IMeltableExpulsionHolder _expulsionHolder;
    private float _speed;

    public MeltableExpulsionState(IMeltableExpulsionHolder expulsionHolder)
    {
        _expulsionHolder = expulsionHolder ?? throw new ArgumentNullException(nameof(expulsionHolder));
    }

    public override CharacterState State => CharacterState.MeltableExpulsion;

    /// <summary>The push speed of the last step.</summary>
    public float Speed => _speed;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        _speed = 0f;
        return base.Enter(processor);
    }

    public override Task HandleControl(ICharacterControllerProcessor processor)
    {
        var direction = _expulsionHolder.GetResultData().Direction;
        _speed += Config.MeltableExpulsionAcceleration * processor.DeltaTime;
        UpdateMove(processor, direction * _speed, Config.MoveForceScale);
        return base.HandleControl(processor);
    }
}
