/*
 * Keeps the hat spinning at the end of its flight until a timer runs out. Enter arms the
 * OnPlaceDelay timing, HandleControl writes spin and tilt into the shared StateResult, and
 * TryMakeTransition picks the way out: Catched on a reset, Teleport on a press once the cool-down
 * has passed, Returning when the hover time is over.
 */
namespace Tolvek.CharacterController;

/// <summary>The hat hovers spinning at the end of its flight, tilted with the ground but not following its height.</summary>
public sealed class DelayState : BaseHatState
{
    private readonly IHatStateTimingHandler _timingHandler;
    private readonly IHatThrowInputData _hatThrowInput;

    public DelayState(IHatStateTimingHandler timingHandler, IHatThrowInputData hatThrowInput)
    {
        _timingHandler = timingHandler ?? throw new ArgumentNullException(nameof(timingHandler));
        _hatThrowInput = hatThrowInput ?? throw new ArgumentNullException(nameof(hatThrowInput));
    }

    public override HatStateType State => HatStateType.Delay;

    public override Task Enter(IHatProcessor processor)
    {
        _timingHandler.SetTiming(HatTimingType.OnPlaceDelay, Config.MaxDistanceDelayTime);
        return Task.CompletedTask;
    }

    public override Task HandleControl(IHatProcessor processor)
    {
        StateResult.RotationChange = Spin(Config.RotationOnPlaceSpeed);
        // The height correction is discarded and PositionChange is not written here; only the tilt
        // follows the ground.
        var (_, pitch, roll) = GetMovementCorrectionValues(processor);
        StateResult.PitchAngle = pitch;
        StateResult.RollAngle = roll;
        return Task.CompletedTask;
    }

    public override async Task<bool> TryMakeTransition(IHatProcessor processor)
    {
        var data = processor.PersistentData;
        // Reset is tested first, so it wins over a press or an expired timer in the same step.
        if (data.IsResetHat)
        {
            data.IsHatReturnedToPlayer = true;
            await processor.TransitionToState(HatStateType.Catched);
            return true;
        }

        if (IsTeleportRequested(_hatThrowInput, _timingHandler))
        {
            await processor.TransitionToState(HatStateType.Teleport);
            return true;
        }

        if (!_timingHandler.IsTimePassed(HatTimingType.OnPlaceDelay))
            return false;
        await processor.TransitionToState(HatStateType.Returning);
        return true;
    }
}
