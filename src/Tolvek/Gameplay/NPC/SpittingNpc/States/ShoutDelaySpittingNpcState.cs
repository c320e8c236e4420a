namespace Tolvek.Gameplay;

/// <summary>The pause between two shots of a volley.</summary>
public sealed class ShoutDelaySpittingNpcState : BaseSpittingNpcState
{
    public override SpittingNpcState State => SpittingNpcState.ShoutDelay;
}
