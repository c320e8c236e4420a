namespace Tolvek.Gameplay;

/// <summary>The hero has just been spotted.</summary>
public sealed class NoticeSpittingNpcState : BaseSpittingNpcState
{
    public override SpittingNpcState State => SpittingNpcState.Notice;
}
