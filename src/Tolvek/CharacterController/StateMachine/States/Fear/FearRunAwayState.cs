using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Maths;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// Running away in fear: away from the scaring surface, turned by a random angle, and off again from every wall
/// met. A run interrupted only by catching the hat goes on with its velocity and time.
/// </summary>
public sealed class FearRunAwayState : BaseCharacterState
{
    private const float ZeroLength = 1e-5f;

    private readonly IScaredTargetHolder _scaredTargetHolder;
    private readonly IDebuffsHolder _debuffsHolder;

    public FearRunAwayState(IScaredTargetHolder scaredTargetHolder, IDebuffsHolder debuffsHolder)
    {
        _scaredTargetHolder = scaredTargetHolder ?? throw new ArgumentNullException(nameof(scaredTargetHolder));
        _debuffsHolder = debuffsHolder ?? throw new ArgumentNullException(nameof(debuffsHolder));
    }

    public override CharacterState State => CharacterState.FearRunAway;

    /// <summary>Where the run's random turn comes from; tests give a seeded one.</summary>
    public GameRandom Random { get; set; } = GameRandom.Shared;

    public override float RotationSharpness => Config.FearRunAwayRotationSharpness;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        if (processor.PreviousState == CharacterState.HatCatch)
            return Task.CompletedTask;
        processor.PersistentData.MoveInFearVelocity = RunVelocity(_scaredTargetHolder.ColliderNormal);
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
        var persistent = processor.PersistentData;
        if (persistent.IsDeathTriggered)
        {
            TimingHandler.RemoveTiming(State);
            _debuffsHolder.StopDebuff(DebuffType.Fear);
            return;
        }

        var distance = Config.MaxSpeed * processor.DeltaTime * Config.WallDetectionMaxDistanceFactorGround;
        var (isWall, wall) = IsMoveAgainstWall(processor, distance, processor.CharacterData.GroundingForward);
        if (isWall)
            persistent.MoveInFearVelocity = RunVelocity(wall.Normal);
        UpdateMove(processor, persistent.MoveInFearVelocity, Config.MoveForceScale);
    }

    public override Vector3 GetRotationDirection(ICharacterControllerProcessor processor) => processor.PersistentData.MoveInFearVelocity;

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        processor.PersistentData.IsJumpedInFear = false;
        return base.Exit(processor);
    }

    /// <summary>The reversed flat normal turned about world up by a random angle of the configured range, at the run speed.</summary>
    private Vector3 RunVelocity(Vector3 normal)
    {
        var flat = MoveVectors.Flat(normal);
        flat = flat.Length() > ZeroLength ? Vectors.Normalize(flat) : Vector3.Zero;
        var range = Config.FearRunAwayAngles;
        var angle = range.X + (range.Y - range.X) * Random.Value01();
        return MoveVectors.Rotate(-flat, angle, MoveVectors.WorldUp) * Config.FearRunAwaySpeed;
    }
}
