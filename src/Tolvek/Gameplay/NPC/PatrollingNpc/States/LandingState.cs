namespace Tolvek.Gameplay;

/// <summary>Only the common step; the state exists for its presentation and the designer's transitions.</summary>
public sealed class LandingState : BasePatrollingNpcState
{
    public override PatrollingNpcState State => PatrollingNpcState.Landing;
}
