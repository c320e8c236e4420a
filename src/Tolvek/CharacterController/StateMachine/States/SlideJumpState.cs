using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The jump off a slide: down the fall line unless the stick points elsewhere than uphill, bent toward the
/// stick by at most the permissible angle.
/// </summary>
public sealed class SlideJumpState : GroundJumpState
{
    public override CharacterState State => CharacterState.SlideJump;

    protected override void TryJump(ICharacterControllerProcessor processor)
    {
        var data = processor.CharacterData;
        var up = data.GroundingUp;
        var normal = data.SurfaceNormal;
        var fall = MoveVectors.FallLine(normal, up);
        var flatFall = MoveVectors.FlatFallLine(normal, up);
        // Flat ground has no fall line: no ignore sector, the jump follows the stick.
        var back = MoveVectors.IsZero(flatFall)
            ? Vector3.Zero
            : MathsUtils.ProjectFullVectorOnPlane(MoveVectors.Rotate(fall, 180f, normal), up);
        var ignore = Config.SlideJumpIgnoreInputAngle;
        var sideA = MoveVectors.Rotate(back, ignore, MoveVectors.WorldUp);
        var sideB = MoveVectors.Rotate(back, -ignore, MoveVectors.WorldUp);
        var input = MoveInputAtJumpStart;
        Vector3 direction;
        if (MoveVectors.IsZero(input) || MathsUtils.IsPointBetweenVectors(Vector3.Zero, sideA, sideB, input))
        {
            direction = fall;
        }
        else
        {
            var limit = Config.SlideJumpPermissibleRotationAngle;
            var angle = MoveVectors.SignedAngle(flatFall, input, up);
            if (angle > limit)
                direction = MoveVectors.Rotate(fall, limit, MoveVectors.WorldUp);
            else if (angle < -limit)
                direction = MoveVectors.Rotate(fall, -limit, MoveVectors.WorldUp);
            else
                direction = MathsUtils.ProjectFullVectorOnPlane(input, normal);
        }

        MoveInputAtJumpStart = direction;
        var (velocity, _) = GetJumpVelocity(direction, Config.SlideJumpSpeed, 0f, Config.SlideJumpAngle * (MathF.PI / 180f),
            IsMoveAgainstWall(processor), up, Modifiers.JumpSpeedFactor);
        Launch(processor, velocity, false);
    }
}
