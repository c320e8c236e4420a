using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The throw: leaves the throw point and direction on the blackboard and marks the hat as thrown on exit, so
/// that the presenter sends it in the next step. In the air the hero stops and hangs without gravity, and the
/// throw plays faster.
/// </summary>
public sealed class HatThrowState : BaseCharacterState
{
    private const float ZeroInput = 1e-10f;
    private const int HatThrowPointIndex = (int)ServicePointType.HatThrow;

    private bool _isGravityPaused;

    public override CharacterState State => CharacterState.HatThrow;

    public override bool IsGravityPaused => _isGravityPaused;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        var data = processor.CharacterData;
        var persistent = processor.PersistentData;
        persistent.NeedToCatchHat = false;
        var speed = 1f;
        if (!data.IsGrounded)
        {
            _isGravityPaused = true;
            speed = Config.InAirHatThrowAnimationSpeed > 0f ? Config.InAirHatThrowAnimationSpeed : 1f;
            persistent.AnimationSpeed = speed;
            Enqueue(StateActionType.Stop, Vector3.Zero);
        }

        var stick = MoveInputData.Value;
        if (stick.LengthSquared() < ZeroInput)
        {
            var points = data.ServicePoints;
            persistent.HatThrowPoint = points is not null && points.Length > HatThrowPointIndex
                ? points[HatThrowPointIndex]
                : data.Position;
            persistent.HatThrowDirection = data.GroundingForward;
        }
        else
        {
            var length = stick.Length();
            persistent.HatThrowDirection = length < 1e-5f ? Vector3.Zero : stick / length;
            var rotation = MathsUtils.RotationWithUpPriority(data.GroundingUp, stick);
            persistent.HatThrowPoint = data.Position + Vector3.Transform(data.HatThrowLocalPosition, rotation);
        }

        base.Enter(processor);
        TimingHandler.SetTiming(State, StateTime.GetDelay(State) / speed);
        return Task.CompletedTask;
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
        if (processor.PreviousState is CharacterState.Idle or CharacterState.Move)
            UpdateForwardMove(processor);
    }

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        var persistent = processor.PersistentData;
        persistent.AnimationSpeed = 1f;
        persistent.IsHatFlying = true;
        persistent.IsHatThrew = true;
        _isGravityPaused = false;
        return base.Exit(processor);
    }
}
