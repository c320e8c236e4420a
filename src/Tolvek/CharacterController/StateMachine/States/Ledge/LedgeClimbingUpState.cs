using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The climb: each step the hero is put at the climb curve's latest point, unless a side or front wall comes
/// within the critical distance, which stops the climb, pauses ledge detection and lets the state be left at
/// once. On exit he faces the stick when it is held.
/// </summary>
public sealed class LedgeClimbingUpState : BaseCharacterState
{
    private const float MinApproach = 0.001f;

    private readonly ILedgeGrabConditionHolder _ledge;
    private readonly GameConfig _gameConfig;
    private CastHit _previousLeftHitInfo;
    private CastHit _previousRightHitInfo;
    private CastHit _previousForwardHitInfo;

    public LedgeClimbingUpState(ILedgeGrabConditionHolder ledge, GameConfig gameConfig)
    {
        _ledge = ledge ?? throw new ArgumentNullException(nameof(ledge));
        _gameConfig = gameConfig ?? throw new ArgumentNullException(nameof(gameConfig));
    }

    public override CharacterState State => CharacterState.LedgeClimbingUp;

    public override bool IsRotationPaused => true;

    public override bool IsHeightForcePaused => true;

    public override bool IsGravityPaused => true;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        processor.PersistentData.LedgeClimbingJumpPosition = processor.CharacterData.Position;
        _previousLeftHitInfo = default;
        _previousRightHitInfo = default;
        _previousForwardHitInfo = default;
        return base.Enter(processor);
    }

    public override Task HandleControl(ICharacterControllerProcessor processor)
    {
        // The base step completes at once: finish without an async frame (a Debug build allocates one per call).
        var step = base.HandleControl(processor);
        if (!step.IsCompletedSuccessfully)
            return ControlStepAfter(step, processor);
        ControlStep(processor);
        return Task.CompletedTask;
    }

    private async Task ControlStepAfter(Task step, ICharacterControllerProcessor processor)
    {
        await step;
        ControlStep(processor);
    }

    private void ControlStep(ICharacterControllerProcessor processor)
    {
        var data = processor.CharacterData;
        var points = data.ServicePoints;
        var origin = points is not null && points.Length > (int)ServicePointType.Collect
            ? points[(int)ServicePointType.Collect]
            : data.Position;
        var left = Vector3.Transform(-Vector3.UnitX, data.Rotation);
        var isWall = IsWallInCriticalDistance(origin, left, ref _previousLeftHitInfo) ||
                     IsWallInCriticalDistance(origin, -left, ref _previousRightHitInfo) ||
                     IsWallInCriticalDistance(origin, data.GroundingForward, ref _previousForwardHitInfo);
        if (isWall)
        {
            _ledge.PauseDetection(Config.LedgeGrabPauseTime);
            TimingHandler.RemoveTiming(State);
            return;
        }

        Enqueue(StateActionType.ClimbUpOnLedge, processor.PersistentData.LedgeClimbingJumpPosition);
    }

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        var stick = MoveInputData.Value;
        if (stick.LengthSquared() > 0f)
        {
            var persistent = processor.PersistentData;
            var rotation = MathsUtils.RotationWithUpPriority(processor.CharacterData.GroundingUp, stick);
            persistent.TargetRotation = rotation;
            persistent.LastTargetRotation = rotation;
            Enqueue(StateActionType.InstantRotationToLedge, Rotations.ToEuler(rotation));
        }

        return base.Exit(processor);
    }

    /// <summary>
    /// True only when this hit and the previous one both found the wall, it came at least 0.001 nearer since
    /// and it is within the critical distance; the new hit (empty on a miss) replaces the previous one.
    /// </summary>
    private bool IsWallInCriticalDistance(Vector3 origin, Vector3 direction, ref CastHit previous)
    {
        Physics.Raycast(origin, direction, out var hit, Config.LedgeGrabSideWallSafeDistance, _gameConfig.TerrainLayer,
            QueryTriggers.Ignore);
        var before = previous.Distance;
        previous = hit;
        return hit.Distance > float.Epsilon && before > float.Epsilon && before - hit.Distance >= MinApproach &&
               hit.Distance <= Config.LedgeGrabSideWallCriticalDistance;
    }
}
