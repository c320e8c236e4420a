/*
 * Differs from the other handle-holding states in its key and gesture: the inherited Enter puts
 * Push into the lift record, and the inherited control step parents the hero to the wheel.
 */
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>Pushing the handle: the wheel turns forward.</summary>
public sealed class GrabbedLiftHandlerPushState : BaseGrabbedLiftHandlerState
{
    public GrabbedLiftHandlerPushState(ILiftHolder liftHolder, ILiftHandlerHolder liftHandlerHolder)
        : base(liftHolder, liftHandlerHolder)
    {
    }

    public override CharacterState State => CharacterState.GrabbedLiftHandlerPush;

    protected override LiftRotationType RotationType => LiftRotationType.Push;
}
