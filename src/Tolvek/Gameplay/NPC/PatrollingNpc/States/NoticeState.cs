using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>The creature has spotted the hero and turns to him on the spot before it runs.</summary>
public sealed class NoticeState : BasePatrollingNpcState
{
    private readonly IPlayerTransformData _playerTransformData;

    public NoticeState(IPlayerTransformData playerTransformData)
    {
        _playerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));
    }

    public override PatrollingNpcState State => PatrollingNpcState.Notice;

    public override Task Enter(IPatrollingNpcProcessor processor)
    {
        // Noticed again on the way back: the earlier point off the path is kept.
        if (processor.PreviousState != PatrollingNpcState.ReturnToPath)
            SaveLastPathData(processor);
        return base.Enter(processor);
    }

    public override async Task HandleControl(IPatrollingNpcProcessor processor)
    {
        await base.HandleControl(processor);
        RotateTo(processor, _playerTransformData.Position, Config.NoticeRotationSharpness);
    }
}
