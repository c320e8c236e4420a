using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// Running: along the stick, along steep walls, and watching for a swing of the stick that asks for a skid.
/// Leaves for Idle after a few zero-input steps, for the skid when one was detected, else by its abilities.
/// </summary>
public sealed class MoveState : BaseCharacterState
{
    private Vector3 _previousMoveDirection;
    private bool _isNeedToSharpReverse;
    private int _zeroInputCount;

    public override CharacterState State => CharacterState.Move;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        _previousMoveDirection = Vector3.Zero;
        _zeroInputCount = 0;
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
        var isAgainstWall = false;
        var (isHit, hit) = IsMoveAgainstWall(processor,
            Config.MaxSpeed * processor.DeltaTime * Config.WallDetectionMaxDistanceFactorGround);
        if (isHit)
        {
            var flatNormal = MoveVectors.Flat(hit.Normal);
            if (MoveVectors.Angle(flatNormal, hit.Normal) > Config.MinSlopeAngleToWalk)
            {
                // A slope the hero can walk up: no skid toward it.
                isAgainstWall = true;
            }
            else
            {
                var along = MoveVectors.ProjectOnPlane(MoveInputData.Value, flatNormal);
                UpdateMove(processor, along * Config.MaxSpeed * Config.MoveAlongTheWallSpeedFactor, Config.MoveForceScale);
                _zeroInputCount = (int)Config.SharpReversalZeroVectorPass + 1;
                _previousMoveDirection = Vector3.Zero;
                return;
            }
        }

        CheckSharpReversal(processor, isAgainstWall);
        UpdateForwardMove(processor);
    }

    public override Task<bool> TryMakeTransition(ICharacterControllerProcessor processor)
    {
        if (!MoveInputData.IsHeld && !_isNeedToSharpReverse && _zeroInputCount > Config.SharpReversalZeroVectorPass)
            return TransitionedTo(processor, CharacterState.Idle);

        if (_isNeedToSharpReverse)
            return TransitionedTo(processor, CharacterState.SharpReversal);

        return base.TryMakeTransition(processor);
    }

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        _isNeedToSharpReverse = false;
        return base.Exit(processor);
    }

    private void CheckSharpReversal(ICharacterControllerProcessor processor, bool isAgainstWall)
    {
        var input = MoveInputData.Value;
        var isInputZero = MoveVectors.IsZero(input);
        if (!MoveVectors.IsZero(_previousMoveDirection) && !isInputZero)
        {
            _isNeedToSharpReverse = MoveVectors.Angle(input, _previousMoveDirection) > Config.SharpReversalAngle && !isAgainstWall;
            processor.PersistentData.SharpReverseDirection = input;
            processor.PersistentData.SharpReverseSlippingDirection = _previousMoveDirection;
        }

        if (isInputZero && !(_zeroInputCount > Config.SharpReversalZeroVectorPass))
        {
            _zeroInputCount++;
            return;
        }

        _previousMoveDirection = input;
        _zeroInputCount = 0;
    }
}
