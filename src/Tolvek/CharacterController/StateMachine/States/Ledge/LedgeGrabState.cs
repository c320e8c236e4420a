using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// Hanging at a ledge: on entry the hero stops, his hands are put onto the edge (height, then depth) and he
/// faces into the wall; then he stays put with rotation, ride spring and gravity off.
/// </summary>
public sealed class LedgeGrabState : BaseCharacterState
{
    private readonly ILedgeGrabConditionHolder _ledge;

    public LedgeGrabState(ILedgeGrabConditionHolder ledge)
    {
        _ledge = ledge ?? throw new ArgumentNullException(nameof(ledge));
    }

    public override CharacterState State => CharacterState.LedgeGrab;

    public override bool IsRotationPaused => true;

    public override bool IsHeightForcePaused => true;

    public override bool IsGravityPaused => true;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        Enqueue(StateActionType.Stop, Vector3.Zero);
        // The freshest hits; when this detection fails the stored pair still holds.
        _ledge.IsDetected(processor);
        var top = _ledge.LastVerticalRaycastHit;
        var face = _ledge.LastHorizontalRaycastHit;
        var data = processor.CharacterData;
        var persistent = processor.PersistentData;
        var points = data.ServicePoints;
        if (points is not null && points.Length > (int)ServicePointType.LedgeGrab)
        {
            var detection = points[(int)ServicePointType.LedgeDetection];
            var hands = points[(int)ServicePointType.LedgeGrab];
            var body = data.Position;
            var height = detection.Y - top.Distance - hands.Y;
            Enqueue(StateActionType.StickToLedge, data.GroundingUp * height);
            var forward = data.GroundingForward;
            Enqueue(StateActionType.StickToLedge, new Vector3(forward.X * face.Distance - (hands.X - body.X),
                forward.Y * face.Distance, forward.Z * face.Distance - (hands.Z - body.Z)));
        }

        persistent.LedgeEdgePoint = new Vector3(face.Point.X, top.Point.Y, face.Point.Z);
        persistent.LedgeDirection = -face.Normal;
        var rotation = MathsUtils.RotationWithUpPriority(data.GroundingUp, -face.Normal);
        Enqueue(StateActionType.InstantRotationToLedge, Rotations.ToEuler(rotation));
        persistent.TargetRotation = rotation;
        persistent.LastTargetRotation = rotation;
        persistent.IsJumpAfterUngroundedAvailable = true;
        return base.Enter(processor);
    }
}
