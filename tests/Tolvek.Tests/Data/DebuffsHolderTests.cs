/*
 * Checks the life of timed debuffs in DebuffsHolder: expiry, restart, pause, stop and clean-up.
 * Each test creates a HeadlessHost before adding debuffs and moves time on by running frames of Dt
 * seconds. The constructor subscribes to both signals, so _events shows their common order, while
 * the task returned by Add shows whether a debuff ran out or was canceled.
 */
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Service;

namespace Tolvek.Tests.Data;

public class DebuffsHolderTests
{
    private const float Dt = 0.1f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the holder and the event list
    /// start empty.
    /// </summary>
    private readonly DebuffsHolder _holder = new();
    private readonly List<string> _events = new();

    public DebuffsHolderTests()
    {
        _holder.DebuffApplied.Subscribe(d => _events.Add($"applied {d}"), withCurrent: false);
        _holder.DebuffFinished.Subscribe(d => _events.Add($"finished {d}"), withCurrent: false);
    }

    [Fact]
    public void Debuff_runs_its_time_then_finishes()
    {
        using var host = new HeadlessHost();
        var fear = _holder.Add(DebuffType.Fear, 1f);
        Assert.True(_holder.IsDebuffActive(DebuffType.Fear));

        // 0.9 s is short of the 1 s duration. Two more frames make 1.1 s, which leaves room for
        // float rounding.
        host.RunFrames(9, Dt);
        Assert.True(_holder.IsDebuffActive(DebuffType.Fear));
        host.RunFrames(2, Dt);

        Assert.True(fear.IsCompletedSuccessfully);
        Assert.False(_holder.IsDebuffActive(DebuffType.Fear));
        Assert.Equal(new[] { "applied Fear", "finished Fear" }, _events);
    }

    [Fact]
    public void Adding_an_active_debuff_restarts_it_from_the_second_call()
    {
        using var host = new HeadlessHost();
        var first = _holder.Add(DebuffType.Fear, 3f);
        host.RunFrames(10, Dt);
        var second = _holder.Add(DebuffType.Fear, 3f);

        // The second call came at 1 s and so ends at 4 s. At 3.5 s the first timer would have been
        // over; six more frames reach 4.1 s.
        host.RunFrames(25, Dt); // 3.5 s after the first call
        Assert.True(first.IsCanceled);
        Assert.True(_holder.IsDebuffActive(DebuffType.Fear));
        host.RunFrames(6, Dt);
        Assert.True(second.IsCompletedSuccessfully);
        // A restart reports the old run as finished before it applies the new one.
        Assert.Equal(new[] { "applied Fear", "finished Fear", "applied Fear", "finished Fear" }, _events);
    }

    [Fact]
    public void Timer_stands_still_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        var thorns = _holder.Add(DebuffType.Thorns, 0.5f);
        host.RunFrames(2, Dt);

        host.Runtime.Time.TimeScale = 0f;
        // These 10 s count for nothing at time scale 0: 0.2 s before and 0.4 s after make 0.6 s,
        // just past the 0.5 s.
        host.RunFrames(100, Dt);
        Assert.True(_holder.IsDebuffActive(DebuffType.Thorns));

        host.Runtime.Time.TimeScale = 1f;
        host.RunFrames(4, Dt);
        Assert.True(thorns.IsCompletedSuccessfully);
        Assert.False(_holder.IsDebuffActive(DebuffType.Thorns));
    }

    [Fact]
    public void Stop_and_clean_finish_active_debuffs_and_ignore_inactive_ones()
    {
        using var host = new HeadlessHost();
        _holder.StopDebuff(DebuffType.Electricity);
        Assert.Empty(_events);

        var fear = _holder.Add(DebuffType.Fear, 5f);
        var electricity = _holder.Add(DebuffType.Electricity, 5f);
        var thorns = _holder.Add(DebuffType.Thorns, 5f);
        _holder.StopDebuff(DebuffType.Fear);
        // Fear is already stopped, so only the other two finish here and Fear is not reported
        // twice.
        _holder.CleanAll();
        host.RunFrame(Dt);

        Assert.All(new[] { fear, electricity, thorns }, t => Assert.True(t.IsCanceled));
        Assert.Equal(new[]
        {
            "applied Fear", "applied Electricity", "applied Thorns",
            "finished Fear", "finished Electricity", "finished Thorns",
        }, _events);
        Assert.False(_holder.IsDebuffActive(DebuffType.Electricity));
        _holder.CleanAll();
        Assert.Equal(6, _events.Count);
    }
}
