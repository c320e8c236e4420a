namespace Tolvek.Gameplay;

/// <summary>Stands; the path follower halts while the creature is in this state.</summary>
public sealed class LandingPursuingNpcState : BasePursuingNpcState
{
    public override PursuingNpcState State => PursuingNpcState.Landing;
}
