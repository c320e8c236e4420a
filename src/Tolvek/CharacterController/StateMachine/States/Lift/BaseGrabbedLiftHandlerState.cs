using Tolvek.Engine.Logging;
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>
/// Base of the states of holding a handle: each writes its gesture into the lift record on entry and rides
/// the record's wheel every step, so the turning capstan carries the hero round.
/// </summary>
public abstract class BaseGrabbedLiftHandlerState : BaseLiftHandlerState
{
    private bool _isDestroyedWheelLogged;

    protected BaseGrabbedLiftHandlerState(ILiftHolder liftHolder, ILiftHandlerHolder liftHandlerHolder)
        : base(liftHolder, liftHandlerHolder)
    {
    }

    /// <summary>The gesture this state tells the wheel.</summary>
    protected abstract LiftRotationType RotationType { get; }

    public override bool IsRotationPaused => true;

    public override bool IsHeightForcePaused => true;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        WriteRotationType(RotationType);
        return base.Enter(processor);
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
        var record = LiftHolder.ObjectData;
        if (record.IsEmpty || record.Wheel is not { } wheel)
            return;
        if (wheel.SceneObject.IsDestroyed)
        {
            if (!_isDestroyedWheelLogged)
                Log.Warning($"Lift {record.Guid}: its wheel is destroyed; the hero holding its handle rides nothing");
            _isDestroyedWheelLogged = true;
            return;
        }

        processor.SetParent(wheel);
    }
}
