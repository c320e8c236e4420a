/*
 * Queues a stop and a rotation reset in each control step, so the hero stays still and upright
 * until the state is left. The move to the respawn position waits for Exit, which also lowers the
 * flags that would otherwise outlive the respawn.
 */
using System.Numerics;
using Tolvek.Data;

namespace Tolvek.CharacterController;

/// <summary>Held still and upright while the checkpoint answers; leaving puts the hero at the last checkpoint.</summary>
public sealed class RespawnState : BaseCharacterState
{
    private readonly IRespawnHolder _respawnHolder;

    public RespawnState(IRespawnHolder respawnHolder)
    {
        ArgumentNullException.ThrowIfNull(respawnHolder);
        _respawnHolder = respawnHolder;
    }

    public override CharacterState State => CharacterState.Respawn;

    public override bool IsRotationPaused => true;

    public override bool IsGravityPaused => true;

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
        var data = processor.PersistentData;
        // Both rotation targets are reset together with the queued rotation, so no facing from
        // before the respawn is left to turn to once rotation is no longer paused.
        data.TargetRotation = Quaternion.Identity;
        data.LastTargetRotation = Quaternion.Identity;
        Enqueue(StateActionType.Stop, Vector3.Zero);
        Enqueue(StateActionType.ResetRotation, Vector3.Zero);
    }

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        // The position is read only now, so a change made by the holder while the state was
        // current still counts.
        Enqueue(StateActionType.Teleport, _respawnHolder.LastRespawnPosition);
        var data = processor.PersistentData;
        // FearRunAwayState reads this flag too: left raised, it would make the next fear run drop
        // its timing and stop the fear debuff instead of moving.
        data.IsDeathTriggered = false;
        data.IsRespawningOnStart = false;
        data.IsPaused = false;
        data.IsChangingLevel = false;
        return Task.CompletedTask;
    }
}
