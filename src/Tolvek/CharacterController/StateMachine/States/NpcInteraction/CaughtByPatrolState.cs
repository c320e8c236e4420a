using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>Caught by a creature: frozen, and dead once the state's minimum time (the catch-to-death delay) has passed.</summary>
public sealed class CaughtByPatrolState : BaseCharacterState
{
    public override CharacterState State => CharacterState.CaughtByPatrol;

    public override bool IsRotationPaused => true;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        Enqueue(StateActionType.Stop, Vector3.Zero);
        Enqueue(StateActionType.StopRotation, Vector3.Zero);
        return base.Enter(processor);
    }

    public override Task HandleControl(ICharacterControllerProcessor processor)
    {
        // The base step completes at once: finish without an async frame (a Debug build allocates one per call).
        var step = base.HandleControl(processor);
        if (!step.IsCompletedSuccessfully)
            return ControlStepAfter(step, processor);
        ControlStep(processor);
        return Task.CompletedTask;
    }

    private async Task ControlStepAfter(Task step, ICharacterControllerProcessor processor)
    {
        await step;
        ControlStep(processor);
    }

    private void ControlStep(ICharacterControllerProcessor processor)
    {
        if (TimingHandler.IsTimePassed(State))
            processor.PersistentData.IsDeathTriggered = true;
    }
}
