/*
 * Chases by reading the hero's position anew on each step and sending it through the base movement
 * helpers at chase speed. The chase record is keyed by the creature's Guid, the key
 * PlayerCatchedState also uses.
 */
using Tolvek.Data;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>Runs after the hero; within <see cref="StandStillDistance"/> of him it neither moves nor turns. Leaving ends the chase record.</summary>
public sealed class ChasingState : BasePatrollingNpcState
{
    public const float StandStillDistance = 1f;

    private readonly IPlayerTransformData _playerTransformData;
    private readonly IChaseTargetHolder _chaseTargetHolder;

    public ChasingState(IPlayerTransformData playerTransformData, IChaseTargetHolder chaseTargetHolder)
    {
        _playerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));
        _chaseTargetHolder = chaseTargetHolder ?? throw new ArgumentNullException(nameof(chaseTargetHolder));
    }

    public override PatrollingNpcState State => PatrollingNpcState.Chasing;

    public override async Task HandleControl(IPatrollingNpcProcessor processor)
    {
        await base.HandleControl(processor);
        var hero = _playerTransformData.Position;
        // The distance is three-dimensional, so a height difference counts too. Returning here
        // leaves the step result and the grounded flag as they were.
        if (System.Numerics.Vector3.Distance(processor.PerUpdateData.Position, hero) < StandStillDistance)
            return;
        MoveTo(processor, hero, Config.ChaseSpeed);
        RotateTo(processor, hero, Config.RotationSharpness);
    }

    public override Task Exit(IPatrollingNpcProcessor processor)
    {
        // Replaces the base exit and runs whichever state comes next, so no chase record outlives
        // this state.
        _chaseTargetHolder.FinishChase(processor.Guid);
        return Task.CompletedTask;
    }
}
