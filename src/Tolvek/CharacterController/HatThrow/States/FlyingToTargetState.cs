/*
 * Carries the thrown hat outward until it touches a target, covers its distance, is reset or the
 * hero asks to teleport. HandleControl moves the hat and records a contact in
 * _needToReturnImmediately; TryMakeTransition reads that flag and picks the next state. The flag
 * outlives the flight that set it, so Enter has to clear it for the next one.
 */
namespace Tolvek.CharacterController;

/// <summary>The hat flies out toward its target point; a target contact turns it back without a hover.</summary>
public sealed class FlyingToTargetState : BaseHatState
{
    private readonly IHatThrowInputData _hatThrowInput;
    private readonly IHatStateTimingHandler _timingHandler;
    private bool _needToReturnImmediately;

    public FlyingToTargetState(IHatThrowInputData hatThrowInput, IHatStateTimingHandler timingHandler)
    {
        _hatThrowInput = hatThrowInput ?? throw new ArgumentNullException(nameof(hatThrowInput));
        _timingHandler = timingHandler ?? throw new ArgumentNullException(nameof(timingHandler));
    }

    public override HatStateType State => HatStateType.FlyingToTarget;

    public override Task Enter(IHatProcessor processor)
    {
        _needToReturnImmediately = false;
        return Task.CompletedTask;
    }

    public override Task HandleControl(IHatProcessor processor)
    {
        // On contact the hat takes only the height correction and the tilt, with no travel along
        // Speed and no new spin. Contact is tested before arrival, so a hit at the target point
        // still counts as a hit.
        if (processor.IsCollidedWithTarget())
        {
            var (correction, pitch, roll) = GetMovementCorrectionValues(processor);
            StateResult.PositionChange = correction;
            StateResult.PitchAngle = pitch;
            StateResult.RollAngle = roll;
            _needToReturnImmediately = true;
        }
        else if (!IsTargetReached(processor))
        {
            MoveToTarget(processor);
        }

        return Task.CompletedTask;
    }

    public override async Task<bool> TryMakeTransition(IHatProcessor processor)
    {
        var data = processor.PersistentData;
        if (data.IsResetHat)
        {
            data.IsHatReturnedToPlayer = true;
            await processor.TransitionToState(HatStateType.Catched);
            return true;
        }

        // Contact beats both a teleport press and arrival: a hat that hits something just as it
        // reaches its target goes to Returning and skips the hover in Delay.
        if (_needToReturnImmediately)
        {
            await processor.TransitionToState(HatStateType.Returning);
            return true;
        }

        if (IsTeleportRequested(_hatThrowInput, _timingHandler))
        {
            await processor.TransitionToState(HatStateType.Teleport);
            return true;
        }

        if (!IsTargetReached(processor))
            return false;
        await processor.TransitionToState(HatStateType.Delay);
        return true;
    }

    public override Task Exit(IHatProcessor processor)
    {
        // Resets the collision state whichever transition ends the flight.
        processor.HatCollisionState = HatCollisionState.None;
        return Task.CompletedTask;
    }

    // The hat has covered the whole way from its start (an overshoot counts).
    private static bool IsTargetReached(IHatProcessor processor)
    {
        var data = processor.PersistentData;
        return Tolvek.Utils.Vector3Extension.IsInDestination(processor.TransformData.Position, data.TargetPosition,
            data.StartingPosition, float.Epsilon, false);
    }
}
