/*
 * Tests gears at two levels: a single GearPresenter that turns a tick value into an angle, and a
 * train that advances the tick and passes it to its gears. The Train helper builds the gears,
 * registers them in a shared collector and lists them by Guid, then leaves Init and StartRotation
 * to the test, because their order is itself under test. Rotation is counted in ticks, one tooth
 * each, at 12 ticks a second. With the fixed step of 0.02 s that is 0.24 ticks per step once the
 * ease-in is over.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay;
using Tolvek.Utils;

namespace Tolvek.Tests.Platforms;

public class GearTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// Carries nothing but the Guid, by which the train finds the real gear in the collector.
    /// </summary>
    private sealed class GearRef(Guid guid) : IGear
    {
        public Guid Guid { get; } = guid;
    }

    /// <summary>A permanent train over hand-made gears on a headless host whose clock the test writes.</summary>
    private sealed class Train : IDisposable
    {
        public Train(float frameTime = 1f / 60f, float ease = 0.4f, bool clockwise = true, params GearPresenter.Setup[] gears)
        {
            FrameTime = frameTime;
            Host.Runtime.Time.FixedDeltaTime = Step;
            // The presenter is given this clock while the host runs the steps, so both must use
            // the same step length or the expected tick counts no longer hold.
            Clock.FixedDeltaTime = Step;
            // The linear curve makes the ease-in factor grow evenly from 0 to 1 over the ease
            // duration.
            var setup = new GearsRotationPresenter.Setup
            {
                IsClockwise = clockwise,
                EaseningDuration = ease,
                GearsRotateSpeed = 12f,
                StartRotateCurve = Curve.Linear(0f, 0f, 1f, 1f),
            };
            foreach (var gearSetup in gears)
            {
                var gear = new GearPresenter(Collector);
                // A gear is set up before the train lists it, so its teeth and axis are known when
                // the first tick arrives.
                gear.Init(gearSetup);
                Gears.Add(gear);
                setup.Gears.Add(new GearRef(gear.Guid));
            }

            // One gear the train does not list: left alone.
            new GearPresenter(Collector).Init(new GearPresenter.Setup { TeethCount = 10, Axis = RotationAxis.Y, IsClockwise = true });
            Presenter = new PermanentGearsRotationPresenter(new MessageBus(), Clock, Collector);
            // Both signals go into one list, so the tests can check their order as well as their
            // number.
            Presenter.RotationStarted.OnEachSignal(() => Signals.Add("started"), CancellationToken.None);
            Presenter.RotationStopped.OnEachSignal(() => Signals.Add("stopped"), CancellationToken.None);
            Setup = setup;
        }

        public HeadlessHost Host { get; } = new();

        public AppTime Clock { get; } = new();

        public PresentersCollector Collector { get; } = new();

        public List<GearPresenter> Gears { get; } = new();

        public PermanentGearsRotationPresenter Presenter { get; }

        public GearsRotationPresenter.Setup Setup { get; }

        public List<string> Signals { get; } = new();

        public float FrameTime { get; }

        /// <summary>
        /// Steps are derived from the host's fixed time; rounding absorbs the float error of the
        /// division.
        /// </summary>
        public long Steps => (long)Math.Round(Host.Runtime.Time.FixedTime / Step);

        public void Init() => Presenter.Init(Setup);

        /// <summary>
        /// Runs whole frames until enough fixed steps have passed. A frame of 1/144 s may add no
        /// step, and one of 1/30 s can hold two, so the count may go one past the target.
        /// </summary>
        public void RunSteps(int steps)
        {
            var target = Steps + steps;
            while (Steps < target)
                Host.RunFrame(FrameTime);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Defaults to a clockwise gear about Y, so a test names just what differs.
    /// </summary>
    private static GearPresenter.Setup Gear(int teeth, bool clockwise = true, RotationAxis axis = RotationAxis.Y) =>
        new() { TeethCount = teeth, IsClockwise = clockwise, Axis = axis };

    /// <summary>
    /// The angle per tick is 360 / teeth, negative for a counter-clockwise gear: 20 teeth give -18
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(10, true, RotationAxis.Y, 0f, 36f, 0f)]
    [InlineData(20, false, RotationAxis.Y, 0f, -18f, 0f)]
    [InlineData(12, true, RotationAxis.X, 30f, 0f, 0f)]
    [InlineData(24, true, RotationAxis.Z, 0f, 0f, 15f)]
    [InlineData(10, true, RotationAxis.X | RotationAxis.Y, 0f, 0f, 0f)] // combined axes: no rotation
    [InlineData(10, true, RotationAxis.None, 0f, 0f, 0f)]
    [InlineData(0, true, RotationAxis.Y, 0f, 0f, 0f)] // no teeth: stands still
    public void A_gear_turns_one_tooth_per_tick_about_its_one_axis_in_its_own_sense(int teeth, bool clockwise, RotationAxis axis,
        float x, float y, float z)
    {
        var gear = new GearPresenter(new PresentersCollector());
        gear.Init(Gear(teeth, clockwise, axis));
        gear.SetRotationByTickTime(1f);
        Assert.Equal(new Vector3(x, y, z), gear.AxisAngle.Value);
        // The angle follows from the tick alone and is not added to the earlier one: after tick 1,
        // tick 2.5 gives 2.5 times the first angle and not 3.5 times.
        gear.SetRotationByTickTime(2.5f);
        Assert.Equal(new Vector3(x, y, z) * 2.5f, gear.AxisAngle.Value);
    }

    /// <summary>
    /// The expected teeth are the tick cut off towards zero, plus 1 from the curve, plus the
    /// offset: 2.3 gives 2 + 1 = 3, and -2.3 gives -2 + 1 = -1. At 10 teeth each is worth 36
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(2.3f, 0f, 3f)] // within a tick it stands at the next whole tick
    [InlineData(2.9f, 0f, 3f)]
    [InlineData(3.0f, 0f, 4f)] // and jumps one tooth at each whole tick
    [InlineData(2.3f, 0.5f, 3.5f)] // plus the offset
    [InlineData(-2.3f, 0f, -1f)] // a falling tick reads the curve at the negative remainder (clamped: 1)
    [InlineData(-3.0f, 0f, -2f)]
    public void A_stepped_gear_holds_within_each_tick_and_jumps_a_tooth_at_whole_ticks(float tick, float offset, float teeth)
    {
        var gear = new GearPresenter(new PresentersCollector());
        gear.Init(new GearPresenter.Setup { TeethCount = 10, IsClockwise = true, Axis = RotationAxis.Z, IsUseCurveInTick = true, CurveOffset = offset });
        gear.SetRotationByTickTime(tick);
        Assert.Equal(36f * teeth, gear.AxisAngle.Value.Z, 3);
    }

    /// <summary>
    /// The three frame times lie above and below the fixed step, and the result must be the same
    /// for each because the train moves by steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_train_eases_in_over_0_4_s_then_turns_12_ticks_a_second_and_meshing_gears_turn_in_opposite_senses(float frameTime)
    {
        using var train = new Train(frameTime, gears: [Gear(10), Gear(20, clockwise: false)]);
        train.Init();
        train.Presenter.StartRotation();
        train.RunSteps(1);
        Assert.Equal(new[] { "started" }, train.Signals);
        // Twenty steps of ease-in (the first at factor 0): 12 x 0.02 x (0 + 0.05 + ... + 0.95).
        train.RunSteps(19);
        // The sum in the brackets is 9.5, so the ease-in covers 2.28 ticks, where full speed would
        // have covered 4.8.
        Assert.Equal(12f * Step * 9.5f, train.Presenter.TickTime, 3);
        var before = train.Presenter.TickTime;
        // Fifty steps are one second at full speed.
        train.RunSteps(50);
        Assert.Equal(12f, train.Presenter.TickTime - before, 2);
        var tick = train.Presenter.TickTime;
        // The angle is not wrapped at 360: at about 14.28 ticks the first gear stands near 514
        // degrees.
        Assert.Equal(36f * tick, train.Gears[0].AxisAngle.Value.Y, 2);
        Assert.Equal(-18f * tick, train.Gears[1].AxisAngle.Value.Y, 2);
        // The unlisted gear in the same collector is not counted.
        Assert.Equal(2, train.Presenter.Gears.Count);
    }

    [Fact]
    public void A_counter_clockwise_train_drives_the_tick_below_zero()
    {
        using var train = new Train(ease: 0f, clockwise: false, gears: [Gear(10)]);
        train.Init();
        train.Presenter.StartRotation();
        // Without an ease-in the first step already turns.
        train.RunSteps(50);
        Assert.Equal(-12f, train.Presenter.TickTime, 2);
        // -12 ticks of 36 degrees each.
        Assert.Equal(-432f, train.Gears[0].AxisAngle.Value.Y, 1);
    }

    [Fact]
    public void Stopped_and_started_again_it_goes_on_from_the_same_angles_after_a_new_ease_in()
    {
        using var train = new Train(gears: [Gear(10)]);
        train.Init();
        train.Presenter.StartRotation();
        // Long enough to pass the ease-in, so the stop comes at full speed.
        train.RunSteps(60);
        train.Presenter.StopRotation();
        var tick = train.Presenter.TickTime;
        var angle = train.Gears[0].AxisAngle.Value;
        train.RunSteps(30);
        // Compared without a tolerance: a stopped train must not move at all.
        Assert.Equal(tick, train.Presenter.TickTime);
        Assert.Equal(angle, train.Gears[0].AxisAngle.Value);
        Assert.False(train.Presenter.IsRotating);

        train.Presenter.StartRotation();
        train.RunSteps(1);
        // The ease-in begins at factor 0: the first step keeps the angle.
        Assert.Equal(angle, train.Gears[0].AxisAngle.Value);
        train.RunSteps(19);
        // The second ease-in again adds 2.28 ticks, on top of the tick kept from the first run.
        Assert.Equal(tick + 12f * Step * 9.5f, train.Presenter.TickTime, 3);
        Assert.Equal(new[] { "started", "stopped", "started" }, train.Signals);
    }

    [Fact]
    public void A_stop_during_the_ease_in_stops_a_second_start_does_not_double_the_speed_and_every_stop_signals()
    {
        using var train = new Train(gears: [Gear(10)]);
        train.Presenter.StopRotation(); // idle: still signalled
        // Started before its set-up, the train waits for it.
        train.Presenter.StartRotation();
        train.RunSteps(5);
        Assert.DoesNotContain("started", train.Signals);
        train.Init();
        // Six steps are fewer than the twenty of the ease-in, so the stop falls inside it.
        train.RunSteps(6);
        train.Presenter.StopRotation();
        var tick = train.Presenter.TickTime;
        Assert.True(tick > 0f);
        // Twice the length of an ease-in, so one still running would show up as a changed tick.
        train.RunSteps(40);
        Assert.Equal(tick, train.Presenter.TickTime);

        train.Presenter.StartRotation();
        train.Presenter.StartRotation();
        train.RunSteps(20);
        // A start while running has no effect. A second loop would double the 12 ticks below, and
        // a new ease-in would cut them to 2.28 + 30 x 0.24 = 9.48.
        train.Presenter.StartRotation();
        var before = train.Presenter.TickTime;
        train.RunSteps(50);
        Assert.Equal(12f, train.Presenter.TickTime - before, 2);
        // Three start calls in a row leave one "started"; the first "stopped" comes from the idle
        // stop.
        Assert.Equal(new[] { "stopped", "started", "stopped", "started" }, train.Signals);
    }

    [Fact]
    public void Reversing_keeps_the_running_direction_and_the_next_start_turns_the_other_way()
    {
        using var train = new Train(ease: 0f, gears: [Gear(10)]);
        train.Init();
        train.Presenter.StartRotation();
        train.RunSteps(10);
        // Takes effect at the next start: the tick keeps rising until the train is stopped.
        train.Presenter.ReverseRotation();
        var tick = train.Presenter.TickTime;
        train.RunSteps(10);
        Assert.True(train.Presenter.TickTime > tick);
        train.Presenter.StopRotation();
        tick = train.Presenter.TickTime;
        train.Presenter.StartRotation();
        train.RunSteps(10);
        // Ten steps without an ease-in take 2.4 ticks off.
        Assert.Equal(tick - 12f * Step * 10f, train.Presenter.TickTime, 3);
    }
}
