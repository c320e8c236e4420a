using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>The tell before a charge: the creature turns on the spot to face the hero. Only hits after it count.</summary>
public sealed class SpurtRunUpState : BasePatrollingNpcState
{
    private readonly IPlayerTransformData _playerTransformData;

    public SpurtRunUpState(IPlayerTransformData playerTransformData)
    {
        _playerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));
    }

    public override PatrollingNpcState State => PatrollingNpcState.SpurtRunUp;

    public override Task Enter(IPatrollingNpcProcessor processor)
    {
        // Repeated charges keep the point where the creature first left its path.
        if (processor.PreviousState is not (PatrollingNpcState.ReturnToPath or PatrollingNpcState.SpurtRest
            or PatrollingNpcState.SpurtStun))
            SaveLastPathData(processor);
        return base.Enter(processor);
    }

    public override async Task HandleControl(IPatrollingNpcProcessor processor)
    {
        await base.HandleControl(processor);
        RotateTo(processor, _playerTransformData.Position, Config.NoticeRotationSharpness);
    }

    public override Task Exit(IPatrollingNpcProcessor processor)
    {
        processor.PersistentData.IsCollided = false;
        return Task.CompletedTask;
    }
}
