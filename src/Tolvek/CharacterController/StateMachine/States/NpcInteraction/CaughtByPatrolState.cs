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

    public override async Task HandleControl(ICharacterControllerProcessor processor)
    {
        await base.HandleControl(processor);
        if (TimingHandler.IsTimePassed(State))
            processor.PersistentData.IsDeathTriggered = true;
    }
}
