namespace Tolvek.Gameplay;

/// <summary>Waits for the hero.</summary>
public sealed class IdleSpittingNpcState : BaseSpittingNpcState
{
    public override SpittingNpcState State => SpittingNpcState.Idle;
}
