using System.Numerics;
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>
/// Falling and steering in the air: apex gravity, a vertical fall against walls or without input, pushes along
/// the stick for in-place jumps, and the flight following the facing.
/// </summary>
public class AirMoveState : BaseAirMovementState
{
    private readonly ILedgeGrabConditionHolder? _ledgeGrabConditionHolder;
    private readonly IDebuffsHolder _debuffsHolder;

    /// <param name="ledgeGrabConditionHolder">The ledge detector; none until the ledge moves exist.</param>
    public AirMoveState(ILedgeGrabConditionHolder? ledgeGrabConditionHolder = null, IDebuffsHolder? debuffsHolder = null)
    {
        ArgumentNullException.ThrowIfNull(debuffsHolder);
        _ledgeGrabConditionHolder = ledgeGrabConditionHolder;
        _debuffsHolder = debuffsHolder;
    }

    public override CharacterState State => CharacterState.AirMove;

    public override float RotationSharpness => Config.AirRotationSharpness;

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
        if (_debuffsHolder.IsDebuffActive(DebuffType.Fear))
            return;
        var data = processor.CharacterData;
        var persistent = processor.PersistentData;
        var (isWall, _) = IsMoveAgainstWall(processor,
            data.RelativeVelocity.Length() * processor.DeltaTime * Config.WallDetectionMaxDistanceFactorAir,
            GetWallTestDirection(processor));
        if (!persistent.IsFallingVertical)
        {
            var isNoInputFall = IsNoInputFallAllowed && !MoveInputData.IsHeld && !persistent.IsJumpingInPlace &&
                                Config.ShouldFallWhenNoInputData;
            if (isWall || isNoInputFall)
            {
                Enqueue(StateActionType.FallDown, Vector3.Zero);
                persistent.IsFallingVertical = true;
                return;
            }
        }

        if (persistent.IsJumpingInPlace || persistent.IsFallingVertical)
        {
            TryAddAcceleration(isWall ? Config.MoveAgainstTheWallAcceleration : Config.InPlaceJumpAcceleration,
                StateActionType.InPlaceJump, processor, Config.AirSpeedRestriction);
        }

        var previous = processor.PreviousState;
        if (!isWall && (previous is CharacterState.HungInAir or CharacterState.TeleportToHat ||
                        (previous == CharacterState.HatCatch && persistent.IsHatCaughtAfterHungInAir)))
        {
            TryAddAcceleration(Config.AfterThrowHatInAirAcceleration, StateActionType.FallAfterHungInAir, processor,
                Config.AirSpeedRestriction);
        }

        OrientVelocityTowardsDirection(processor, data.RelativeVelocity);
    }

    /// <summary>Where the wall test looks: along the stick.</summary>
    protected virtual Vector3 GetWallTestDirection(ICharacterControllerProcessor processor) => MoveInputData.Value;

    /// <summary>Whether letting go of the stick turns the flight into a straight fall.</summary>
    protected virtual bool IsNoInputFallAllowed => true;

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        var persistent = processor.PersistentData;
        persistent.IsFallingVertical = false;
        persistent.IsHatCaughtAfterHungInAir = false;
        if (_ledgeGrabConditionHolder?.IsDetected(processor) == true)
            Enqueue(StateActionType.Stop, Vector3.Zero);
        return base.Exit(processor);
    }

    public override Vector3 GetRotationDirection(ICharacterControllerProcessor processor) =>
        _debuffsHolder.IsDebuffActive(DebuffType.Fear) ? processor.CharacterData.GroundingForward : MoveInputData.Value;

    /// <summary>Gravity, lighter from the apex threshold above the jump start up.</summary>
    public override void ApplyGravitationForce(ICharacterControllerProcessor processor)
    {
        var height = processor.CharacterData.Position.Y - processor.PersistentData.JumpStartPosition.Y;
        var factor = height >= Config.AntiGravityApexHeightThreshold ? Config.AntiGravityApexFactor : 1f;
        Enqueue(StateActionType.ApplyGravity, Physics.Gravity * Config.GravitationFactor * factor);
    }
}
