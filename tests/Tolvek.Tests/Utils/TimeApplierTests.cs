/*
 * Checks the two-way link between the application clock and the engine's time. The view carries a
 * scale set on the clock to the engine at the next frame, and a changed engine scale is reported
 * back to the clock, along with the engine's time values. The constructor prepares one view for
 * each test, with _heard recording what the clock's subscribers receive and _engineScales the
 * engine's scale in each frame.
 */
using System.Globalization;
using Tolvek.Engine;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public class TimeApplierTests : IDisposable
{
    private const float Frame = 0.02f;

    private readonly HeadlessHost _host = new();
    private readonly AppTime _clock = new();
    private readonly List<float> _heard = new();
    private readonly List<float> _engineScales = new();
    private readonly TimeApplierView _view;

    /// <summary>Writes the engine's time scale at the end of each frame.</summary>
    private sealed class ScaleProbe : SceneComponent
    {
        public List<float>? Scales { get; set; }

        protected override void LateStep() => Scales?.Add(EngineRuntime.RequireCurrent().Time.TimeScale);
    }

    /// <summary>
    /// The two frames let the view start and the first values settle. Subscribing without the
    /// current value and clearing the list afterwards keep this warm-up out of both records.
    /// </summary>
    public TimeApplierTests()
    {
        var time = new SceneObject("Time");
        _view = time.AddComponent<TimeApplierView>();
        time.AddComponent<ScaleProbe>().Scales = _engineScales;
        _view.Constructor(new TimeApplierPresenter(_clock));
        _host.RunFrames(2, Frame);
        _clock.TimeScale.Subscribe(_heard.Add, withCurrent: false);
        _engineScales.Clear();
    }

    private float EngineScale => _host.Runtime.Time.TimeScale;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Every assignment on the clock is heard at once, and heard again when the engine's scale
    /// actually changes. So "c0 f" gives 0 twice, while "c0 c1 f" gives 0 and 1 without an echo,
    /// because the engine was already at 1. A negative scale is heard once and leaves the engine at
    /// 1.
    /// </summary>
    public static TheoryData<string, float[], float[]> Scripts => new()
    {
        // c: assign on the clock, e: set on the engine directly, f: run a frame.
        { "c0 f f", new[] { 0f, 0f }, new[] { 0f, 0f } },
        { "c0 f c1 f f", new[] { 0f, 0f, 1f, 1f }, new[] { 0f, 1f, 1f } },
        { "c0 c1 f f", new[] { 0f, 1f }, new[] { 1f, 1f } },
        { "c1 f", new[] { 1f }, new[] { 1f } },
        { "c0.5 f", new[] { 0.5f, 0.5f }, new[] { 0.5f } },
        { "e0.25 f f f", new[] { 0.25f }, new[] { 0.25f, 0.25f, 0.25f } },
        { "c-1 f f", new[] { -1f }, new[] { 1f, 1f } },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Time_scale_goes_from_the_clock_to_the_engine_at_the_next_frame_and_echoes_each_engine_change(
        string script, float[] heard, float[] engineScalesPerFrame)
    {
        foreach (var step in script.Split(' '))
        {
            var value = step.Length > 1 ? float.Parse(step[1..], CultureInfo.InvariantCulture) : 0f;
            switch (step[0])
            {
                case 'c':
                    // Assigning on the clock must not touch the engine before a frame runs, so the
                    // scale is compared around the assignment.
                    var before = EngineScale;
                    _clock.TimeScale.Value = value;
                    Assert.Equal(before, EngineScale);
                    break;
                case 'e':
                    _host.Runtime.Time.TimeScale = value;
                    break;
                default:
                    _host.RunFrame(Frame);
                    break;
            }
        }

        Assert.Equal(heard, _heard);
        Assert.Equal(engineScalesPerFrame, _engineScales);
    }

    [Fact]
    public void A_negative_scale_stays_on_the_clock_and_never_reaches_the_engine()
    {
        _clock.TimeScale.Value = -1f;
        _host.RunFrames(2, Frame);
        Assert.Equal(-1f, _clock.TimeScale.Value);
        Assert.Equal(1f, EngineScale);
    }

    [Fact]
    public void Clock_copies_the_engine_time_and_stands_still_while_paused()
    {
        var engine = _host.Runtime.Time;
        Assert.Equal((float)engine.Time, _clock.Time);
        Assert.Equal(engine.DeltaTime, _clock.DeltaTime);
        Assert.Equal(Frame, _clock.DeltaTime, 5);
        Assert.Equal(engine.FixedDeltaTime, _clock.FixedDeltaTime);

        _clock.TimeScale.Value = 0f;
        // The first three frames carry the pause over to the engine, so the time is sampled only
        // once it should stand still. The fixed step length is not affected by the scale.
        _host.RunFrames(3, Frame);
        var pausedAt = _clock.Time;
        _host.RunFrames(3, Frame);

        Assert.Equal(0f, _clock.DeltaTime);
        Assert.Equal(pausedAt, _clock.Time);
        Assert.Equal(engine.FixedDeltaTime, _clock.FixedDeltaTime);
    }

    [Fact]
    public void Without_a_live_view_scales_set_on_the_clock_no_longer_reach_the_engine()
    {
        // The presenter is fetched while the view still exists, to be inspected after the view is
        // destroyed.
        var presenter = _view.Presenter!;
        _view.SceneObject.Destroy();
        _host.RunFrames(2, Frame);

        _clock.TimeScale.Value = 0f;
        _host.RunFrames(2, Frame);

        Assert.Equal(1f, EngineScale);
        // The presenter still receives the clock's 0. Only the last step, from the view to the
        // engine, is gone.
        Assert.Equal(0f, presenter.TimeScaleChanged.Value);
    }
}
