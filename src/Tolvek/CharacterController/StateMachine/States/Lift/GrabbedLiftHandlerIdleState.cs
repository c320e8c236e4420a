/*
 * Supplies the state key and the Idle gesture, while the base class writes that gesture into the
 * lift record on entry and follows the wheel each step.
 */
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>Holding the handle still.</summary>
public sealed class GrabbedLiftHandlerIdleState : BaseGrabbedLiftHandlerState
{
    public GrabbedLiftHandlerIdleState(ILiftHolder liftHolder, ILiftHandlerHolder liftHandlerHolder)
        : base(liftHolder, liftHandlerHolder)
    {
    }

    public override CharacterState State => CharacterState.GrabbedLiftHandlerIdle;

    protected override LiftRotationType RotationType => LiftRotationType.Idle;
}
