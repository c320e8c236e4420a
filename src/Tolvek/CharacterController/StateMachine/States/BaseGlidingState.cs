/*
 * Runs one glide step in a fixed order: base step, wall test, pushes, then the velocity supplied
 * by the derived state through ApplyVelocity. Whether the stream holder has a stream decides which
 * pushes are tried. The wall flag and the time spent in streams live on the blackboard, so they
 * carry over from one step to the next. All movement is queued as actions and not applied here.
 */
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The shared glide step: the wall test, the pushes along the stick (against a wall, after an in-place jump)
/// outside geyser streams, the lift of a stream inside one, then the state's own velocity.
/// </summary>
public abstract class BaseGlidingState : BaseAirMovementState
{
    private readonly IGeyserStreamHolder _geyserStreamHolder;
    private readonly IAppTime _appTime;

    protected BaseGlidingState(IGeyserStreamHolder geyserStreamHolder, IAppTime appTime)
    {
        ArgumentNullException.ThrowIfNull(geyserStreamHolder);
        ArgumentNullException.ThrowIfNull(appTime);
        _geyserStreamHolder = geyserStreamHolder;
        _appTime = appTime;
    }

    protected IGeyserStreamHolder GeyserStreamHolder => _geyserStreamHolder;

    protected IAppTime AppTime => _appTime;

    public override Task HandleControl(ICharacterControllerProcessor processor)
    {
        // The base step completes at once: finish without an async frame (a Debug build allocates one per call).
        var step = base.HandleControl(processor);
        // A pending or failed base step takes the awaiting path, where await rethrows a failure
        // before ControlStep can run. On either path ControlStep runs at most once, after the base
        // step.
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
        var velocity = processor.CharacterData.RelativeVelocity;
        // Speed is measured in the world XZ plane, so falling does not lengthen the wall probe. At
        // 6 units per second and a 0.02 s step the probe is 0.12 units, times the configured
        // factor.
        var horizontalSpeed = MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);
        var (isWall, _) = IsMoveAgainstWall(processor,
            horizontalSpeed * processor.DeltaTime * Config.GlideWallDetectionMaxDistanceFactor);
        var persistent = processor.PersistentData;
        var stream = _geyserStreamHolder.ObjectData;
        if (stream.IsEmpty)
        {
            // Touching the wall only raises the flag; the push starts in a later step, when the
            // test no longer hits. Nothing in this method lowers the flag, so from then on it
            // takes precedence over the in-place push.
            if (isWall)
                persistent.IsGlidingAgainstTheWall = true;
            else if (persistent.IsGlidingAgainstTheWall)
                TryAddAcceleration(Config.GlideMoveAgainstTheWallAcceleration, StateActionType.InPlaceJump, processor,
                    Config.GlideMoveAgainstTheWallSpeedLimit);
            else if (persistent.IsJumpingInPlace)
                TryAddAcceleration(Config.GlideInPlaceAcceleration, StateActionType.InPlaceJump, processor, Config.AirSpeedRestriction);
        }
        else
        {
            // GlidingState adds this sum to its time limit, so time in a stream does not use up
            // the glide: 50 steps of 0.02 s extend it by one second.
            persistent.GlidingInGeyserTime += _appTime.FixedDeltaTime;
            // The side push stops above the glide speed limit, whereas the stream's own
            // acceleration is queued without a speed check.
            AddAcceleration(processor, stream.SideAcceleration);
            Enqueue(StateActionType.GeyserAcceleration, stream.Acceleration);
        }

        // Comes last in both cases, so the state's velocity action is queued behind the pushes of
        // the same step.
        ApplyVelocity(processor);
    }

    protected abstract void ApplyVelocity(ICharacterControllerProcessor processor);

    protected void AddAcceleration(ICharacterControllerProcessor processor, float acceleration) =>
        TryAddAcceleration(acceleration, StateActionType.InPlaceJump, processor, Config.GlideSpeedLimit);
}
