using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>Pushing the handle without asking the stick, where the graph lists it.</summary>
public sealed class SimpleLiftHandlerPushState : BaseGrabbedLiftHandlerState
{
    public SimpleLiftHandlerPushState(ILiftHolder liftHolder, ILiftHandlerHolder liftHandlerHolder)
        : base(liftHolder, liftHandlerHolder)
    {
    }

    public override CharacterState State => CharacterState.SimpleLiftHandlerPush;

    protected override LiftRotationType RotationType => LiftRotationType.Push;
}
