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

    public override async Task HandleControl(ICharacterControllerProcessor processor)
    {
        await base.HandleControl(processor);
        var held = CableCarHandlerHolder.HeldObjectData;
        if (held.IsEmpty || held.HoldingPointTransform is not { } point)
            return;
        TeleportToHoldingPoint(processor, held);
        var rotation = MathsUtils.RotationWithUpPriority(point.Up, point.Forward);
        Enqueue(StateActionType.SharpReversal, Rotations.ToEuler(rotation));
    }
}
