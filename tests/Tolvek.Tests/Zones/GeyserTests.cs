/*
 * Drives a geyser presenter by hand, with no scene or collider: the tests set the clock, flag the
 * hero as inside and call Tick themselves. The Geyser helper builds and initialises a presenter on
 * a given clock and stream holder. Sharing one holder between two presenters shows who owns the
 * stream, read back through its Guid, while subscriptions to IsActive show when the on and off
 * cycle turns. Nothing advances on its own, so the order of the Tick calls is part of each test.
 */
using System.Numerics;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;
using Xunit;

namespace Tolvek.Tests.Zones;

public sealed class GeyserTests
{
    /// <summary>
    /// Init has to follow construction, since an uninitialised presenter ignores its ticks. The
    /// defaults give 2 s off and 3 s on.
    /// </summary>
    private static GeyserTriggerPresenter Geyser(AppTime time, GeyserStreamHolder holder, float inactivity = 2f, float activity = 3f)
    {
        var geyser = new GeyserTriggerPresenter(time, holder);
        geyser.Init(new GeyserTriggerPresenter.Setup
        {
            Acceleration = new Vector3(0, 25, 0),
            SideAcceleration = 4,
            InactivityTime = inactivity,
            ActivityTime = activity,
        });
        return geyser;
    }

    [Fact]
    public void Overlapping_geysers_give_the_first_claimant_until_the_hero_leaves_it()
    {
        var time = new AppTime();
        var holder = new GeyserStreamHolder();
        var first = Geyser(time, holder);
        var second = Geyser(time, holder);
        second.IsPlayerInsideGeyser = true;
        first.IsPlayerInsideGeyser = true;
        // The second geyser ticks first and so becomes the claimant; the first one's tick must
        // then leave that claim alone.
        second.Tick();
        first.Tick();
        Assert.Equal(second.Guid, holder.ObjectData.Guid);
        Assert.Equal(new Vector3(0, 25, 0), holder.ObjectData.Acceleration);
        Assert.Equal(4f, holder.ObjectData.SideAcceleration);

        // Leaving the other geyser changes nothing; leaving the claimant empties the holder, and the
        // other one claims it on its next tick.
        first.IsPlayerInsideGeyser = false;
        first.Tick();
        Assert.Equal(second.Guid, holder.ObjectData.Guid);
        first.IsPlayerInsideGeyser = true;
        second.IsPlayerInsideGeyser = false;
        // The first geyser is inside again but has not ticked since, so the holder can be seen
        // empty between the two ticks.
        second.Tick();
        Assert.True(holder.ObjectData.IsEmpty);
        first.Tick();
        Assert.Equal(first.Guid, holder.ObjectData.Guid);
    }

    [Fact]
    public void Nothing_happens_before_initialisation()
    {
        var holder = new GeyserStreamHolder();
        var geyser = new GeyserTriggerPresenter(new AppTime(), holder) { IsPlayerInsideGeyser = true };
        geyser.Tick();
        Assert.True(holder.ObjectData.IsEmpty);
        Assert.False(geyser.IsActive.Value);
    }

    [Fact]
    public void The_cycle_switches_on_at_the_first_tick_and_on_strictly_later_times()
    {
        var time = new AppTime();
        var geyser = Geyser(time, new GeyserStreamHolder());
        var changes = new List<(float Time, bool Active)>();
        geyser.IsActive.Subscribe(v => changes.Add((time.Time, v)), withCurrent: false);
        // Each limit counts from the tick that made the last switch: on at 0.5 lasts to 3.5, off
        // at 3.51 lasts to 5.51, and on at 5.52 lasts to 8.52. The list therefore holds each limit
        // itself and a time just after it.
        foreach (var t in new[] { 0.5f, 1f, 3.5f, 3.51f, 4f, 5.51f, 5.52f, 8.52f, 8.53f })
        {
            time.Time = t;
            geyser.Tick();
        }

        // On at 0.5 until 3.5 (still on at exactly 3.5), off from 3.51 until 5.51, on again; each change notifies once.
        Assert.Equal(new[] { (0.5f, true), (3.51f, false), (5.52f, true), (8.53f, false) }, changes);
    }

    [Fact]
    public void Without_inactivity_the_geyser_switches_on_once_and_stays_on()
    {
        var time = new AppTime();
        // Activity stays at 3 s, so the 20 s loop passes several possible ends of it; a count of
        // one shows that none of them switches the geyser off or notifies again.
        var geyser = Geyser(time, new GeyserStreamHolder(), inactivity: 0f);
        var changes = 0;
        geyser.IsActive.Subscribe(_ => changes++, withCurrent: false);
        for (var t = 0f; t < 20f; t += 0.5f)
        {
            time.Time = t;
            geyser.Tick();
        }

        Assert.True(geyser.IsActive.Value);
        Assert.Equal(1, changes);
    }
}
