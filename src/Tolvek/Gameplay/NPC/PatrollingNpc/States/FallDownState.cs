/*
 * Integrates a fall step by step. Enter resets the speed and sets the horizontal carry;
 * HandleControl then reuses both fields on each step, so the state must be entered before it is
 * stepped.
 */
using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Falls with gravity, never below the ground it sees; a spurting creature keeps its forward carry.</summary>
public sealed class FallDownState : BasePatrollingNpcState
{
    public const float Acceleration = 9.8f;

    private float _speed;
    private Vector3 _positionChange;

    public override PatrollingNpcState State => PatrollingNpcState.FallDown;

    public override Task Enter(IPatrollingNpcProcessor processor)
    {
        _speed = 0f;
        _positionChange = processor.PreviousState == PatrollingNpcState.Spurt
            ? MathsUtils.GetForwardFromRotation(processor.PerUpdateData.Rotation) * Config.SpurtSpeed * processor.DeltaTime
            : Vector3.Zero;
        return base.Enter(processor);
    }

    public override async Task HandleControl(IPatrollingNpcProcessor processor)
    {
        await base.HandleControl(processor);
        // Speed grows before it is used: with 0.1 s steps the first falls 0.098 and the second
        // 0.196.
        _speed += processor.DeltaTime * Acceleration;
        var (isHit, hit) = RaycastGround(processor);
        processor.PerUpdateData.IsGrounded = IsGrounded(isHit, hit);
        var fall = _speed * processor.DeltaTime;
        // A fall of 0.5 with ground 0.2 below is cut to 0.2; without a hit it is not limited.
        if (isHit && hit.Distance < fall)
            fall = hit.Distance;
        StateResult.PositionChange = new Vector3(_positionChange.X, -fall, _positionChange.Z);
    }
}
