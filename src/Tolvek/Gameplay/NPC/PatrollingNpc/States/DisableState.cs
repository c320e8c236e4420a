namespace Tolvek.Gameplay;

/// <summary>Parks the creature out of the camera's view; it returns to where it was parked.</summary>
public sealed class DisableState : BasePatrollingNpcState
{
    public override PatrollingNpcState State => PatrollingNpcState.Disable;

    public override Task Enter(IPatrollingNpcProcessor processor)
    {
        SaveLastPathData(processor);
        return base.Enter(processor);
    }
}
