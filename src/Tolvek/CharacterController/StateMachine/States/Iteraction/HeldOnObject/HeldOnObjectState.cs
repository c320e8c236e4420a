using Tolvek.Engine.Maths;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Hanging on a cable car: each step the hero is put at the handle's holding point, facing its up and forward.</summary>
public sealed class HeldOnObjectState : BaseHeldOnObjectState
{
    public HeldOnObjectState(ICableCarHandlerHolder cableCarHandlerHolder)
        : base(cableCarHandlerHolder)
    {
    }

    public override CharacterState State => CharacterState.HeldOnObject;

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
        var held = CableCarHandlerHolder.HeldObjectData;
        if (held.IsEmpty || held.HoldingPointTransform is not { } point)
            return;
        TeleportToHoldingPoint(processor, held);
        var rotation = MathsUtils.RotationWithUpPriority(point.Up, point.Forward);
        Enqueue(StateActionType.SharpReversal, Rotations.ToEuler(rotation));
    }
}
