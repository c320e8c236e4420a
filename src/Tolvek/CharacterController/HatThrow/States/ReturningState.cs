/*
 * Flies the hat home to the hero's position, which is read anew in each moving step, so the path
 * bends as he moves. Enter fixes the start point against which progress is measured, HandleControl
 * steers and detects the catch, and TryMakeTransition turns the catch into Catched or a press into
 * Teleport. The _isHatReachedPlayer flag links the two and is cleared in Exit, ready for the next
 * return.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Maths;

namespace Tolvek.CharacterController;

/// <summary>The hat flies back to the hero's feet and is caught when its bounds touch his catch collider.</summary>
public sealed class ReturningState : BaseHatState
{
    private readonly IPlayerTransformData _playerTransformData;
    private readonly IHatThrowInputData _hatThrowInput;
    private readonly IHatStateTimingHandler _timingHandler;
    private bool _isHatReachedPlayer;
    private Vector3 _returnStartedPoint;

    public ReturningState(IPlayerTransformData playerTransformData, IHatThrowInputData hatThrowInput,
        IHatStateTimingHandler timingHandler)
    {
        _playerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));
        _hatThrowInput = hatThrowInput ?? throw new ArgumentNullException(nameof(hatThrowInput));
        _timingHandler = timingHandler ?? throw new ArgumentNullException(nameof(timingHandler));
    }

    public override HatStateType State => HatStateType.Returning;

    public override Task Enter(IHatProcessor processor)
    {
        processor.HatCollisionState = HatCollisionState.None;
        _returnStartedPoint = processor.TransformData.Position;
        return Task.CompletedTask;
    }

    public override Task HandleControl(IHatProcessor processor)
    {
        var data = processor.PersistentData;
        // A reset is treated like a catch: both set the flag that TryMakeTransition waits for, and
        // the step ends without writing any movement. Testing the flag itself keeps the catch
        // valid even if the bounds stop touching before the transition.
        if (_isHatReachedPlayer || processor.IsCollidedWithCharacter() || data.IsResetHat)
        {
            data.IsHatReturnedToPlayer = true;
            _isHatReachedPlayer = true;
            return Task.CompletedTask;
        }

        var (correction, pitch, roll) = GetMovementCorrectionValues(processor);
        var result = StateResult;
        result.PitchAngle = pitch;
        result.RollAngle = roll;
        var hero = _playerTransformData.Position;
        var hat = processor.TransformData.Position;
        // With 10 units from hero to start point and 4 from hero to hat, progress is (10 - 4) / 10
        // = 0.6. A hat 12 units away would give -0.2, which is clamped to 0.
        var startDistance = Vector3.Distance(hero, _returnStartedPoint);
        var distance = Vector3.Distance(hero, hat);
        // A return that starts at the hero's feet has no way to cover: it counts as complete.
        var progress = startDistance < MinProgressDistance ? 1f : Math.Clamp((startDistance - distance) / startDistance, 0f, 1f);
        var direction = Vectors.Normalize(hero - hat);
        result.PositionChange = correction + direction * Config.ReturnSpeed * Config.ReturnMoveCurve.Evaluate(progress) * processor.DeltaTime;
        result.RotationChange = Spin(Config.RotationSpeed * Config.ReturnRotationCurve.Evaluate(progress));
        return Task.CompletedTask;
    }

    public override async Task<bool> TryMakeTransition(IHatProcessor processor)
    {
        // The catch is tested before the press, so a caught hat does not start a teleport.
        if (_isHatReachedPlayer)
        {
            await processor.TransitionToState(HatStateType.Catched);
            return true;
        }

        if (!IsTeleportRequested(_hatThrowInput, _timingHandler))
            return false;
        await processor.TransitionToState(HatStateType.Teleport);
        return true;
    }

    public override Task Exit(IHatProcessor processor)
    {
        _isHatReachedPlayer = false;
        return Task.CompletedTask;
    }
}
