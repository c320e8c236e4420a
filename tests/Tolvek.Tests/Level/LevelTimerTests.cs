/*
 * Covers the level time, its reducers and the start countdown, first in isolation and then in the
 * exit scene. TimerFixture joins a LevelTimerPresenter to a LevelTimeHolder over a clock moved by
 * hand, so a test publishes deaths, cut-scenes and respawns and reads TimePassed between them. The
 * countdown test needs real frames and runs on a HeadlessHost. The last test walks the hero of an
 * ExitRig past the reducers and into the pit.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Events;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Level;

public class LevelTimerTests
{
    [Theory]
    [InlineData(true, true, 0f, 0f, 1f)] // reset on: reads 0 while dead, counts from 0 after the respawn
    [InlineData(false, true, 42f, 42f, 43f)] // reset off: continues from 42; the dead time is not counted
    [InlineData(true, false, 0f, 0f, 0f)] // revive off: stays paused
    [InlineData(false, false, 42f, 42f, 42f)]
    public void A_death_at_42_seconds_pauses_and_the_respawn_resumes_or_restarts_as_set(bool reset, bool revive,
        float whileDead, float atRespawn, float secondAfter)
    {
        var t = new TimerFixture(reset, revive);
        t.Holder.Start();
        t.Advance(42f);
        t.Bus.Publish(new PlayerDeathMessage());
        t.Advance(5f);
        Assert.Equal(whileDead, t.Holder.TimePassed, 3);

        // The presenter hears of the respawn through this holder and not over the bus.
        t.Respawns.RespawnCompleted();
        Assert.Equal(atRespawn, t.Holder.TimePassed, 3);
        t.Advance(1f);
        Assert.Equal(secondAfter, t.Holder.TimePassed, 3);
        Assert.Equal(reset, t.Holder.IsResetTimeAfterPlayerDeath);
    }

    [Theory]
    [InlineData(false, 1f)] // an ordinary cut-scene releasing the hero after a death restarts the time (reductions cleared)
    [InlineData(true, 0.5f)] // one that ends in his death only unpauses it (the reduction stays)
    public void A_cut_scene_release_restarts_the_time_unless_it_ends_in_death(bool isDieAfter, float secondAfter)
    {
        var t = new TimerFixture(reset: true, revive: true);
        t.Holder.Start();
        t.Advance(42f);
        // The reduction tells a restart from a mere unpause: after one more second a restarted
        // timer reads 1, while one that kept the reduction reads 1 - 0.5 = 0.5.
        t.Holder.ReduceTime(0.5f);
        t.Bus.Publish(new CutSceneStartedMessage("scene", isDieAfter));
        t.Bus.Publish(new PlayerDeathMessage());
        t.Advance(2f);
        // The value false releases the hero, which is what sets the paused timer going again.
        t.Bus.Publish(new CutSceneTriggerMessage(false));
        t.Advance(1f);
        Assert.Equal(secondAfter, t.Holder.TimePassed, 3);
    }

    [Fact]
    public void A_respawn_before_the_timer_is_initialised_changes_nothing()
    {
        // The presenter exists but has not been initialised, so the respawn below must not resume
        // the holder: it stays at the 3 seconds it had when paused.
        var t = new TimerFixture(reset: false, revive: true, init: false);
        t.Holder.Start();
        t.Advance(3f);
        t.Holder.Pause();
        t.Advance(2f);
        t.Respawns.RespawnCompleted();
        t.Advance(1f);
        Assert.Equal(3f, t.Holder.TimePassed, 3);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_countdown_of_3_announces_at_once_fires_3_game_seconds_later_and_a_pause_holds_it(int fps)
    {
        using var host = new HeadlessHost();
        var bus = new MessageBus("global");
        var counts = new List<int>();
        bus.Subscribe<StartCountdownMessage>(m => counts.Add(m.Time));
        var finished = new SceneEvent();
        var firedAt = -1.0;
        finished.AddListener(() => firedAt = host.Runtime.Time.Time);
        var countdown = new StartCountdownPresenter(bus);
        countdown.Init(new StartCountdownPresenter.Setup { Time = 3, OnCountdownFinished = finished });
        // Checked before any frame has run, so the announcement has to come from Init itself.
        Assert.Equal(new[] { 3 }, counts);

        var frame = 1f / fps;
        host.RunFrames((int)(1f * fps), frame);
        host.Runtime.Time.TimeScale = 0f;
        // Five paused seconds are longer than the whole countdown, so one that ran on real time
        // would fire here.
        host.RunFrames(5 * fps, frame);
        Assert.Equal(-1.0, firedAt);
        host.Runtime.Time.TimeScale = 1f;
        // Brings the game time to about 2.9 seconds, just short of the end; the next run passes 3
        // with about a tenth of a second to spare.
        host.RunFrames((int)(1.9f * fps), frame);
        Assert.Equal(-1.0, firedAt);
        host.RunFrames((int)(0.2f * fps) + 1, frame);
        // Firing may come up to two frames late, but not early.
        Assert.InRange(firedAt, 3.0, 3.0 + 2.0 * frame);
    }

    [Fact]
    public void Two_touches_of_one_time_reducer_reduce_twice()
    {
        var clock = new AppTime();
        var holder = new LevelTimeHolder(clock, new MessageBus("global"));
        var reducer = new LevelTimeReducerPresenter(holder);
        reducer.Init(new LevelTimeReducerPresenter.Setup { TimeReduction = 5f });
        holder.Start();
        clock.Time = 30f;
        reducer.Collect();
        reducer.Collect();
        // 30 - 5 - 5 = 20: the reducer keeps no used-up state between touches.
        Assert.Equal(20f, holder.TimePassed, 3);
    }

    [Fact]
    public void In_the_fixture_the_timer_runs_the_reducers_take_ten_seconds_and_a_pit_death_restarts_it_after_the_respawn()
    {
        using var rig = new ExitRig();
        // Started on enable, started again when the countdown of 3 ends.
        Assert.True(rig.Time.IsActive.Value);
        var last = rig.Time.TimePassed;
        Assert.True(rig.Run(() =>
        {
            var now = rig.Time.TimePassed;
            // The time only grows while it runs, so the first reading below the previous one marks
            // the restart.
            var isRestarted = now < last;
            last = now;
            return isRestarted;
        }, 200), "the countdown did not start the timer again");
        Assert.InRange(rig.Time.TimePassed, 0f, 0.05f);
        var checkpointZ = rig.Hero.Find("Checkpoint").Transform.Position.Z;
        Assert.True(rig.WalkUntil(() => rig.Hero.Body.Position.Z > checkpointZ + 0.5f, 600), "the hero did not pass the checkpoint");
        // Two 5 s reducers on the way: the time reads 0 (it never goes below).
        Assert.Equal(0f, rig.Time.TimePassed);
        // Adding 10 seconds back cancels both reducers and leaves the time really walked. Had only
        // one been taken, the reading would be at least 5 and fall outside the range.
        rig.Time.ReduceTime(-10f);
        Assert.InRange(rig.Time.TimePassed, 0.5f, 4f);

        // Into the pit beside the bridge: dead, the time reads 0 until the respawn, then counts from 0.
        var machine = rig.Hero.HeroComposition.Resolve<Tolvek.CharacterController.ICharacterStateMachine>();
        Assert.True(rig.WalkUntil(() => machine.CurrentState.Value == Tolvek.CharacterController.CharacterState.Death, 400,
            new Vector2(1f, 1f)), "the hero did not fall into the pit");
        Assert.Equal(0f, rig.Time.TimePassed);
        Assert.True(rig.Run(() => machine.CurrentState.Value == Tolvek.CharacterController.CharacterState.Idle, 400));
        rig.RunSeconds(1f);
        // The range is wide because the hero's return to Idle and the restart of the timer need
        // not fall on the same step.
        Assert.InRange(rig.Time.TimePassed, 0.8f, 1.6f);
    }

    private sealed class TimerFixture
    {
        public TimerFixture(bool reset, bool revive, bool init = true)
        {
            // Clock, Bus and Respawns are set by property initialisers, which run before this
            // body, so they can be passed on here.
            Holder = new LevelTimeHolder(Clock, Bus);
            Timer = new LevelTimerPresenter(Bus, Holder, Respawns);
            if (init)
                Timer.Init(new LevelTimerPresenter.Setup { IsResetAfterPlayerDeath = reset, IsStartTimerAfterRevive = revive });
        }

        public AppTime Clock { get; } = new();

        public MessageBus Bus { get; } = new("global");

        public RespawnHolder Respawns { get; } = new();

        public LevelTimeHolder Holder { get; }

        public LevelTimerPresenter Timer { get; }

        /// <summary>
        /// Moves the clock without running a frame, so time passes only where a test says so.
        /// </summary>
        public void Advance(float seconds) => Clock.Time += seconds;
    }
}
