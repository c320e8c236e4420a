namespace Tolvek.Gameplay;

/// <summary>The creature dies; it exists for its presentation and the designer's transitions.</summary>
public sealed class DeathState : BasePatrollingNpcState
{
    public override PatrollingNpcState State => PatrollingNpcState.Death;
}
