/*
 * Splits a teleport between entry and exit: Enter consumes the trigger, stops the hero and sets
 * the delay as this state's timing, and Exit queues the actual move. Rotation, height force and
 * gravity stay paused in between.
 */
using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>Hangs still for the requested delay, then moves to the requested point raised by the ride height.</summary>
public sealed class TeleportationState : BaseCharacterState
{
    public override CharacterState State => CharacterState.Teleportation;

    public override bool IsRotationPaused => true;

    public override bool IsHeightForcePaused => true;

    public override bool IsGravityPaused => true;

    public override async Task Enter(ICharacterControllerProcessor processor)
    {
        await base.Enter(processor);
        var data = processor.PersistentData;
        data.IsTeleportTriggered = false;
        Enqueue(StateActionType.Stop, Vector3.Zero);
        TimingHandler.SetTiming(State, data.TeleportationDelay);
    }

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        var data = processor.PersistentData;
        // Must be queued before the reset below, which clears the requested point and delay for
        // the next teleport.
        Enqueue(StateActionType.Teleport, data.TeleportPosition + new Vector3(0f, Config.RideHeight, 0f));
        data.TeleportPosition = Vector3.Zero;
        data.TeleportationDelay = 0f;
        return Task.CompletedTask;
    }
}
