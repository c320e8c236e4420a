/*
 * Entry, inherited from the base class, reads RotationType and stores Pull in the lift record with
 * its Guid and wheel kept; an empty record stays empty.
 */
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>Pulling the handle: the wheel turns back.</summary>
public sealed class GrabbedLiftHandlerPullState : BaseGrabbedLiftHandlerState
{
    public GrabbedLiftHandlerPullState(ILiftHolder liftHolder, ILiftHandlerHolder liftHandlerHolder)
        : base(liftHolder, liftHandlerHolder)
    {
    }

    public override CharacterState State => CharacterState.GrabbedLiftHandlerPull;

    protected override LiftRotationType RotationType => LiftRotationType.Pull;
}
