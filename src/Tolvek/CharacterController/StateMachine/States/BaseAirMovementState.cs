using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Base of every state that steers the hero in the air: his flight follows his facing.</summary>
public abstract class BaseAirMovementState : BaseCharacterState
{
    public override bool IsHeightForcePaused => true;

    public override bool IsAttachToRigidParentPaused => true;

    public virtual bool IsVelocityOrientationBlocked => false;

    /// <summary>Turns <paramref name="velocity"/> about the grounding up so its flat part points along the target facing.</summary>
    public virtual void OrientVelocityTowardsDirection(ICharacterControllerProcessor processor, Vector3 velocity)
    {
        if (IsVelocityOrientationBlocked)
            return;
        var up = processor.CharacterData.GroundingUp;
        var forward = MathsUtils.GetForwardFromRotation(processor.PersistentData.TargetRotation);
        var flat = Vectors.Normalize(MoveVectors.ProjectOnPlane(velocity, up));
        var angle = 0f;
        // A facing not yet set (all-zero rotation) gives no direction to follow.
        if (!MoveVectors.IsZero(forward))
        {
            var d = Vector3.Dot(forward, flat);
            if (d > -1f && d < 1f)
            {
                angle = MathF.Acos(d) * (180f / MathF.PI);
                if (Vector3.Dot(up, Vector3.Cross(flat, forward)) < 0f)
                    angle = -angle;
            }
        }

        Enqueue(StateActionType.ChangeDirectionInAir, MoveVectors.Rotate(velocity, angle, up));
    }

    /// <summary>Pushes along the stick unless the flat speed already exceeds <paramref name="speedRestriction"/>.</summary>
    protected void TryAddAcceleration(float configAcceleration, StateActionType actionType, ICharacterControllerProcessor processor,
        float speedRestriction)
    {
        var data = processor.CharacterData;
        var horizontal = MoveVectors.ProjectOnPlane(data.RelativeVelocity, data.GroundingUp);
        if (horizontal.Length() > speedRestriction)
            return;
        Enqueue(actionType, MathsUtils.ProjectFullVectorOnPlane(MoveInputData.Value, data.GroundingUp) * configAcceleration);
    }
}
