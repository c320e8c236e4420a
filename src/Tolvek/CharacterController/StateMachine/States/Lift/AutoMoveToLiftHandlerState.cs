using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>
/// Walking by himself to the offered handle while the interaction button is held, along the full direction to
/// it; letting the button go abandons the walk and empties the offer.
/// </summary>
public sealed class AutoMoveToLiftHandlerState : BaseLiftHandlerState
{
    private const float ZeroLength = 1e-5f;

    private readonly IInteractionInputData _interactionInput;

    public AutoMoveToLiftHandlerState(ILiftHandlerHolder liftHandlerHolder, IInteractionInputData interactionInput,
        ILiftHolder liftHolder)
        : base(liftHolder, liftHandlerHolder)
    {
        _interactionInput = interactionInput ?? throw new ArgumentNullException(nameof(interactionInput));
    }

    public override CharacterState State => CharacterState.AutoMoveToLiftHandler;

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
        if (!_interactionInput.IsHeld)
        {
            LiftHandlerHolder.ReleaseObject();
            return;
        }

        var offered = LiftHandlerHolder.ObjectData;
        if (offered.IsEmpty)
            return;
        var direction = offered.Position - processor.CharacterData.Position;
        direction = direction.Length() > ZeroLength ? Vectors.Normalize(direction) : Vector3.Zero;
        UpdateMove(processor, direction * Config.MaxSpeed, Config.MoveForceScale);
    }

    // An abandoned walk has no handle to face: the hero keeps his facing.
    public override Vector3 GetRotationDirection(ICharacterControllerProcessor processor)
    {
        var offered = LiftHandlerHolder.ObjectData;
        return offered.IsEmpty ? Vector3.Zero : offered.Position - processor.CharacterData.Position;
    }
}
