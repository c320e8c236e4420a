/*
 * Entry waits for the base step, reads the offered handle, queues the grip, halt and turn, then
 * makes the offer the held handle; a forced exit is undone by the base class.
 */
using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Data;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Taking hold of the offered handle: the body turns to face the capstan, stops and becomes kinematic.</summary>
public sealed class GrabLiftHandlerState : BaseLiftHandlerState
{
    public GrabLiftHandlerState(ILiftHandlerHolder liftHandlerHolder, ILiftHolder liftHolder)
        : base(liftHolder, liftHandlerHolder)
    {
    }

    public override CharacterState State => CharacterState.GrabLiftHandler;

    public override bool IsRotationPaused => true;

    public override bool IsHeightForcePaused => true;

    public override bool IsGravityPaused => true;

    public override async Task Enter(ICharacterControllerProcessor processor)
    {
        await base.Enter(processor);
        var handle = LiftHandlerHolder.ObjectData;
        // The normal is negated so the hero looks against it: with up (0, 1, 0), a normal of (0,
        // 0, 1) gives a forward of (0, 0, -1).
        var rotation = MathsUtils.RotationWithUpPriority(processor.CharacterData.GroundingUp, -handle.Normal);
        Enqueue(StateActionType.GrabHandler, Vector3.Zero);
        Enqueue(StateActionType.Stop, Vector3.Zero);
        Enqueue(StateActionType.StopRotation, Vector3.Zero);
        Enqueue(StateActionType.InstantRotationToLedge, Rotations.ToEuler(rotation));
        // Comes after the offer has been read, since the rotation above depends on its normal.
        LiftHandlerHolder.MakeObjectAsHeld();
    }
}
