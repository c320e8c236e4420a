using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Stunned: the minimum time grows by the stun duration and the volley in progress is dropped. A new stun
/// while stunned clears the timer, so the abilities listed here are asked at once; leaving restarts the fire timeout.
/// </summary>
public sealed class StunSpittingNpcState : BaseSpittingNpcState
{
    private readonly IStunnedHolder _stunnedHolder;
    private readonly IAppTime _appTime;

    public StunSpittingNpcState(IStunnedHolder stunnedHolder, IAppTime appTime)
    {
        _stunnedHolder = stunnedHolder ?? throw new ArgumentNullException(nameof(stunnedHolder));
        _appTime = appTime ?? throw new ArgumentNullException(nameof(appTime));
    }

    public override SpittingNpcState State => SpittingNpcState.Stun;

    public override async Task Enter(ISpittingNpcProcessor processor)
    {
        await base.Enter(processor);
        StateTimingHandler.SetTiming(State, StateTimeConfig.GetDelay(State) + Config.StunDuration);
        _stunnedHolder.IsStunned = false;
        processor.PersistentData.CurrentQueueLength = 0;
    }

    public override Task HandleControl(ISpittingNpcProcessor processor)
    {
        if (_stunnedHolder.IsStunned)
            StateTimingHandler.RemoveTiming(State);
        return Task.CompletedTask;
    }

    public override Task Exit(ISpittingNpcProcessor processor)
    {
        processor.PersistentData.LastShoutTime = _appTime.Time;
        return Task.CompletedTask;
    }
}
