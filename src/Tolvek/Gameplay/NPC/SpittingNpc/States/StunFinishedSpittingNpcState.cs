namespace Tolvek.Gameplay;

/// <summary>Coming round after a stun.</summary>
public sealed class StunFinishedSpittingNpcState : BaseSpittingNpcState
{
    public override SpittingNpcState State => SpittingNpcState.StunFinished;
}
