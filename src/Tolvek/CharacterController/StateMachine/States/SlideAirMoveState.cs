/*
 * Limits air steering after a slide jump to a sector fixed at take-off. Enter builds the two sides
 * of the sector from the surface under the hero, and every later request to orient the velocity is
 * tested against them.
 */
using System.Numerics;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The flight after a slide jump: the flight follows the facing only inside a sector around the fall line.</summary>
public sealed class SlideAirMoveState : AirMoveState
{
    private Vector3 _sideA;
    private Vector3 _sideB;

    public SlideAirMoveState(ILedgeGrabConditionHolder? ledgeGrabConditionHolder = null, IDebuffsHolder? debuffsHolder = null)
        : base(ledgeGrabConditionHolder, debuffsHolder)
    {
    }

    public override CharacterState State => CharacterState.SlideAirMove;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        var data = processor.CharacterData;
        var flatFall = MoveVectors.FlatFallLine(data.SurfaceNormal, data.GroundingUp);
        var limit = Config.SlideJumpPermissibleRotationAngle;
        // The sides lie at plus and minus the limit around the flat fall line, so a limit of 30°
        // gives a sector 60° wide.
        _sideA = MoveVectors.Rotate(flatFall, limit, MoveVectors.WorldUp);
        _sideB = MoveVectors.Rotate(flatFall, -limit, MoveVectors.WorldUp);
        return base.Enter(processor);
    }

    public override void OrientVelocityTowardsDirection(ICharacterControllerProcessor processor, Vector3 velocity)
    {
        var forward = MathsUtils.GetForwardFromRotation(processor.PersistentData.TargetRotation);
        // With the facing outside the sector the call does nothing, and the flight keeps its
        // current velocity.
        if (MathsUtils.IsPointBetweenVectors(Vector3.Zero, _sideA, _sideB, forward))
            base.OrientVelocityTowardsDirection(processor, velocity);
    }
}
