/*
 * Drives the hero down a slope with a velocity that this state keeps itself. GetRotationDirection
 * mixes the downhill direction with the sideways part of the stick, and ControlStep reuses that
 * result as the slide direction, so facing and motion agree. Enter resets the blend, which makes
 * each slide start from rest.
 */
using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// Sliding down a steep surface at the slide speed, blending in from rest, with the stick bending the
/// direction by up to 45° to either side; kept on the surface by snapping small gaps.
/// </summary>
public sealed class SlideState : BaseCharacterState
{
    private readonly IAppTime _appTime;
    private Vector3 _previousVelocity;
    /// <summary>
    /// Share of the remaining velocity gap closed per step; it grows from one increment up to 1.
    /// </summary>
    private float _accelerationInState;

    public SlideState(IAppTime appTime)
    {
        ArgumentNullException.ThrowIfNull(appTime);
        _appTime = appTime;
    }

    public override CharacterState State => CharacterState.Slide;

    public override bool IsHeightForcePaused => true;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        var task = base.Enter(processor);
        _accelerationInState = _appTime.FixedDeltaTime * Config.SlideAccelerationFactor;
        _previousVelocity = Vector3.Zero;
        return task;
    }

    public override Vector3 GetRotationDirection(ICharacterControllerProcessor processor)
    {
        var data = processor.CharacterData;
        var downhill = MathsUtils.ProjectFullVectorOnPlane(data.SurfaceNormal, data.GroundingUp);
        var side = MoveVectors.Rotate(downhill, 90f, MoveVectors.WorldUp);
        var sideSquared = side.LengthSquared();
        // Only the part of the stick across the slope counts, so pushing up or down it changes
        // nothing. With a downhill of length 1, a full sideways stick adds 1 across, which gives
        // 45°. The length check avoids dividing by zero where there is no downhill direction.
        var steer = sideSquared < float.Epsilon ? Vector3.Zero : side * (Vector3.Dot(side, MoveInputData.Value) / sideSquared);
        return Vectors.Normalize(downhill + steer);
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
        var data = processor.CharacterData;
        var target = MathsUtils.ProjectFullVectorOnPlane(GetRotationDirection(processor), data.SurfaceNormal) * Config.SlideSpeed;
        // With an increment of 0.1, the first step reaches 10% of a steady target and the second
        // closes 20% of the rest, giving 28%. At a share of 1 the velocity equals the target.
        _previousVelocity += (target - _previousVelocity) * Math.Clamp(_accelerationInState, 0f, 1f);
        _accelerationInState = Math.Clamp(_accelerationInState + _appTime.FixedDeltaTime * Config.SlideAccelerationFactor, 0f, 1f);
        if (IsGroundHit)
        {
            // A hit at 1.2 with a ride height of 1 leaves a gap of 0.2, which is snapped. Gaps of
            // 0.5 or more are left alone, as are tiny or negative ones.
            var gap = GroundHit.Distance - Config.RideHeight;
            if (gap > 1e-4f && gap < 0.5f)
                Enqueue(StateActionType.StickToGround, new Vector3(0f, gap, 0f));
        }

        UpdateMove(processor, _previousVelocity, Vector3.One);
    }
}
