using System.Numerics;

namespace Tolvek.Gameplay;

/// <summary>Turns back at a path end in exactly the state's minimum time.</summary>
public sealed class TurnAroundState : BasePatrollingNpcState
{
    private Quaternion _startRotation;
    private float _timePassed;

    public override PatrollingNpcState State => PatrollingNpcState.TurnAround;

    public override Task Enter(IPatrollingNpcProcessor processor)
    {
        _timePassed = 0f;
        _startRotation = processor.PerUpdateData.Rotation;
        SetTurnTarget(processor);
        return base.Enter(processor);
    }

    public override async Task HandleControl(IPatrollingNpcProcessor processor)
    {
        await base.HandleControl(processor);
        _timePassed += processor.DeltaTime;
        var duration = StateTimeConfig.GetDelay(State);
        // Slerp does not clamp its parameter; a minimum time of 0 completes the turn at once.
        var t = duration > 0f ? Math.Clamp(_timePassed / duration, 0f, 1f) : 1f;
        var rotation = Quaternion.Slerp(_startRotation, processor.PersistentData.TurnAroundTargetRotation, t);
        StateResult.RotationChange = rotation * Quaternion.Inverse(processor.PerUpdateData.Rotation);
    }

    public override Task Exit(IPatrollingNpcProcessor processor)
    {
        processor.PersistentData.IsTurningAround = false;
        return Task.CompletedTask;
    }
}
