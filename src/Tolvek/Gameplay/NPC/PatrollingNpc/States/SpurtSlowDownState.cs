/*
 * Brakes from the full charge speed to zero over successive control steps, raises IsSpurtStopped
 * once zero is reached, and lowers it again on leaving.
 */
namespace Tolvek.Gameplay;

/// <summary>Past the hero the creature runs on along its facing, braking to a stop; then it may rest.</summary>
public sealed class SpurtSlowDownState : BasePatrollingNpcState
{
    private float _speed;

    public override PatrollingNpcState State => PatrollingNpcState.SpurtSlowDown;

    public override Task Enter(IPatrollingNpcProcessor processor)
    {
        _speed = Config.SpurtSpeed;
        return base.Enter(processor);
    }

    public override async Task HandleControl(IPatrollingNpcProcessor processor)
    {
        await base.HandleControl(processor);
        // The floor at 0 makes the equality test below exact: speed 1, acceleration 20 and a 0.1 s
        // step would give -1, but yield 0.
        _speed = MathF.Max(_speed - Config.SpurtSlowDownAcceleration * processor.DeltaTime, 0f);
        if (_speed == 0f)
            processor.PersistentData.IsSpurtStopped = true;
        MoveForward(processor, _speed, true);
    }

    public override Task Exit(IPatrollingNpcProcessor processor)
    {
        processor.PersistentData.IsSpurtStopped = false;
        return Task.CompletedTask;
    }
}
