/*
 * Ends the hat's flight on entry and lets the previous state decide how the hero moves during the
 * catch. After Idle or Move the stick drives him, after FearRunAway the stored fear velocity does,
 * and other previous states add no movement here. The ground flag is worked out at the start of
 * each control step and also decides whether the ride height force is paused.
 */
using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>
/// The catch: keeps walking (while the stick is held) or fleeing when it started on the ground; after an air
/// state its minimum time does not apply.
/// </summary>
public sealed class HatCatchState : BaseCharacterState
{
    private bool _wasOnTheGroundOnPreviousState;

    public override CharacterState State => CharacterState.HatCatch;

    public override bool IsHeightForcePaused => !_wasOnTheGroundOnPreviousState;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        var persistent = processor.PersistentData;
        persistent.NeedToCatchHat = false;
        persistent.IsHatFlying = false;
        base.Enter(processor);
        // Done after the base entry, so that no timing set there survives for a catch that began
        // in the air.
        if (processor.PreviousState is CharacterState.AirMove or CharacterState.Gliding or CharacterState.HungInAir
            or CharacterState.OpenGlide)
            TimingHandler.RemoveTiming(State);
        return Task.CompletedTask;
    }

    public override async Task HandleControl(ICharacterControllerProcessor processor)
    {
        var previous = processor.PreviousState;
        // Computed before the base step so that IsHeightForcePaused already answers for this step.
        // A hero who lands during an air catch gets the height force back, yet neither movement
        // branch below applies to him.
        _wasOnTheGroundOnPreviousState = previous is CharacterState.Idle or CharacterState.Move or CharacterState.FearRunAway ||
                                         processor.CharacterData.IsGrounded;
        await base.HandleControl(processor);
        if (!_wasOnTheGroundOnPreviousState)
            return;
        if (previous is CharacterState.Idle or CharacterState.Move)
        {
            if (MoveInputData.IsHeld)
                UpdateForwardMove(processor);
            else
                Enqueue(StateActionType.Stop, Vector3.Zero);
        }
        else if (previous == CharacterState.FearRunAway)
        {
            UpdateMove(processor, processor.PersistentData.MoveInFearVelocity, Config.MoveForceScale);
        }
    }

    /// <summary>
    /// During a flight the body faces along the run, whatever the stick says.
    /// </summary>
    public override Vector3 GetRotationDirection(ICharacterControllerProcessor processor) =>
        processor.PreviousState == CharacterState.FearRunAway
            ? processor.PersistentData.MoveInFearVelocity
            : base.GetRotationDirection(processor);

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        // Raised on each exit, even when the hero was not hanging in the air before the catch.
        processor.PersistentData.IsHatCaughtAfterHungInAir = true;
        return base.Exit(processor);
    }
}
