/*
 * Checks the level timer against a clock that the tests set by hand, so no real time or frames are
 * involved. TimePassed is worked out from the clock when it is read: now less the start, the
 * reductions and the pauses, but not below zero. Start, Stop and a LevelStartedMessage each reset
 * that state, except that the message leaves a timer that is already running alone.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.RunHolders;

public class LevelTimeHolderTests
{
    private readonly AppTime _clock = new();
    private readonly MessageBus _bus = new();
    private readonly LevelTimeHolder _timer;

    public LevelTimeHolderTests()
    {
        _timer = new LevelTimeHolder(_clock, _bus);
    }

    /// <summary>
    /// Takes an absolute time, not a step, so calls in a test have to go upwards.
    /// </summary>
    private void At(float time) => _clock.Time = time;

    [Fact]
    public void Time_passed_is_now_less_start_reductions_and_pauses()
    {
        At(10f);
        _timer.Start();
        At(12f);
        _timer.Pause();
        At(15f);
        _timer.Unpause(); // 3 s paused
        _timer.ReduceTime(1.5f);
        At(20f);

        Assert.Equal(20f - 10f - 1.5f - 3f, _timer.TimePassed, 4);
        Assert.True(_timer.IsActive.Value);
    }

    [Fact]
    public void Running_pause_counts_up_to_now()
    {
        At(5f);
        _timer.Start();
        At(7f);
        _timer.Pause();
        At(9f);
        // An open pause is subtracted up to now: 9 - 5 - (9 - 7) = 2, and at 30 s it is 30 - 5 -
        // 23 = 2 again.
        Assert.Equal(2f, _timer.TimePassed, 4);
        At(30f);
        Assert.Equal(2f, _timer.TimePassed, 4);
    }

    [Fact]
    public void Two_pauses_and_one_unpause_count_one_pause()
    {
        At(0f);
        _timer.Start();
        At(2f);
        _timer.Pause();
        At(4f);
        _timer.Pause(); // ignored: the pause from 2 s goes on
        At(6f);
        _timer.Unpause();
        _timer.Unpause(); // not paused: nothing
        At(10f);

        // The pause runs from 2 s to 6 s, which is 4 s. Had the second Pause restarted it at 4 s,
        // only 2 s would be taken off and the result would be 8.
        Assert.Equal(10f - 4f, _timer.TimePassed, 4);
    }

    [Theory]
    [InlineData(3f, 100f)]
    [InlineData(0.5f, 1e6f)]
    public void Time_passed_never_goes_below_zero(float elapsed, float reduction)
    {
        At(1f);
        _timer.Start();
        _timer.ReduceTime(reduction);
        At(1f + elapsed);
        Assert.Equal(0f, _timer.TimePassed);
    }

    [Fact]
    public void Negative_reduction_adds_time()
    {
        At(1f);
        _timer.Start();
        _timer.ReduceTime(-4f);
        At(2f);
        // 2 - 1 - (-4) = 5.
        Assert.Equal(5f, _timer.TimePassed, 4);
    }

    [Fact]
    public void Before_start_and_after_stop_the_timer_counts_the_whole_game_time()
    {
        At(42f);
        Assert.Equal(42f, _timer.TimePassed);
        Assert.False(_timer.IsActive.Value);

        _timer.Start();
        _timer.ReduceTime(10f);
        _timer.Pause();
        At(50f);
        _timer.Stop();

        Assert.False(_timer.IsActive.Value);
        Assert.False(_timer.IsPaused.Value);
        // Stop forgets the start, the 10 s reduction and the open pause, so the whole 50 s show
        // again.
        Assert.Equal(50f, _timer.TimePassed);
    }

    [Fact]
    public void A_level_without_a_running_timer_counts_from_its_own_start_not_from_launch_or_the_last_exit_pause()
    {
        At(45f); // launch, profile and intro
        _bus.Publish(new LevelStartedMessage("Tutorial"));
        At(60f);
        Assert.Equal(15f, _timer.TimePassed, 4);
        Assert.False(_timer.IsActive.Value);

        _timer.Pause(); // the exit's pause
        At(70f);
        _bus.Publish(new LevelStartedMessage("Next"));
        At(72f);
        _timer.ReduceTime(1f); // a stray reducer in an untimed level
        At(78f);
        // The announcement at 70 s moves the start there and drops the pause left open at 60 s,
        // while the later reduction still counts: 78 - 70 - 1 = 7.
        Assert.Equal(7f, _timer.TimePassed, 4);
        Assert.False(_timer.IsPaused.Value);
    }

    [Fact]
    public void A_timer_started_while_the_level_loaded_keeps_its_start_when_the_level_is_announced()
    {
        At(10f);
        _timer.Start();
        _timer.ReduceTime(2f);
        At(12f);
        _bus.Publish(new LevelStartedMessage("Trial"));
        At(20f);

        Assert.Equal(8f, _timer.TimePassed, 4);
        Assert.True(_timer.IsActive.Value);
    }

    [Fact]
    public void Start_clears_reductions_and_pauses_of_the_previous_run()
    {
        At(0f);
        _timer.Start();
        _timer.ReduceTime(2f);
        At(1f);
        _timer.Pause();
        At(3f);
        _timer.Unpause();
        // Left open on purpose: the next Start has to drop a running pause as well as the finished
        // one.
        _timer.Pause();

        At(10f);
        _timer.Start();
        At(14f);
        Assert.Equal(4f, _timer.TimePassed, 4);
    }

    [Fact]
    public void Shifting_the_start_to_the_last_pause_keeps_finished_pauses()
    {
        At(0f);
        _timer.Start();
        At(2f);
        _timer.Pause();
        At(5f);
        _timer.Unpause(); // 3 s paused, started at 2 s
        _timer.ShiftStartTimeToLastPause();
        At(9f);

        // The start moves from 0 to 2 s, where the last pause began, and the 3 s of pause are
        // still taken off, which gives 4.
        Assert.Equal(9f - 2f - 3f, _timer.TimePassed, 4);
    }

    [Fact]
    public void Every_start_and_stop_notifies_the_active_flag()
    {
        var seen = new List<bool>();
        // Without the current value the list holds only notifications. The second Start adds
        // another true, so the flag reports even when its value stays the same.
        _timer.IsActive.Subscribe(seen.Add, withCurrent: false);
        _timer.Start();
        _timer.Start();
        _timer.Stop();
        Assert.Equal(new[] { true, true, false }, seen);
    }
}
