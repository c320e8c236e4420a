using System.Numerics;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>Taking hold of a cable car's handle: stops and grips (body kinematic), then takes the offered handle in its first step.</summary>
public sealed class StartHeldOnObjectState : BaseHeldOnObjectState
{
    public StartHeldOnObjectState(ICableCarHandlerHolder cableCarHandlerHolder)
        : base(cableCarHandlerHolder)
    {
    }

    public override CharacterState State => CharacterState.StartHeldOnObject;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        Enqueue(StateActionType.Stop, Vector3.Zero);
        Enqueue(StateActionType.StopRotation, Vector3.Zero);
        Enqueue(StateActionType.GrabHandler, Vector3.Zero);
        return base.Enter(processor);
    }

    public override Task HandleControl(ICharacterControllerProcessor processor)
    {
        var offered = CableCarHandlerHolder.ObjectData;
        if (!offered.IsEmpty)
        {
            TeleportToHoldingPoint(processor, offered);
            CableCarHandlerHolder.MakeObjectAsHeld();
        }

        return base.HandleControl(processor);
    }
}
