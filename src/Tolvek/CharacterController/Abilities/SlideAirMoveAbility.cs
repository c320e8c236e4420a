namespace Tolvek.CharacterController;

/// <summary>To the flight after a slide jump; the air move's per-state conditions.</summary>
public sealed class SlideAirMoveAbility : AirMoveAbility
{
    public SlideAirMoveAbility(IJumpInputData jumpInput, CharacterConfig config)
        : base(jumpInput, config)
    {
    }

    public override CharacterAbility Ability => CharacterAbility.SlideAirMove;

    public override CharacterState MoveToState => CharacterState.SlideAirMove;
}
