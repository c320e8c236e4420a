/*
 * Heads for the saved LastPathPoint at chase speed, using the base movement helpers.
 */
namespace Tolvek.Gameplay;

/// <summary>Walks back over the terrain to where the creature left its path.</summary>
public sealed class ReturnToPathState : BasePatrollingNpcState
{
    public override PatrollingNpcState State => PatrollingNpcState.ReturnToPath;

    public override Task Enter(IPatrollingNpcProcessor processor)
    {
        processor.PersistentData.StartReturnToPathPosition = processor.PerUpdateData.Position;
        return base.Enter(processor);
    }

    public override async Task HandleControl(IPatrollingNpcProcessor processor)
    {
        await base.HandleControl(processor);
        // NoticeState and DisableState save this point; NoticeState keeps the old one when entered
        // from here, so an interrupted return still ends at the path.
        var target = processor.PersistentData.LastPathPoint;
        MoveTo(processor, target, Config.ChaseSpeed);
        RotateTo(processor, target, Config.RotationSharpness);
    }
}
