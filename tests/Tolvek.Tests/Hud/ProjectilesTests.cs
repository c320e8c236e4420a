/*
 * Tests icon flights from a source view, through the shared holder, to the presenter that moves
 * them toward a receiver. Receiver and Source build configured views; Settle must run after them
 * and before Invoke. Time comes from the headless host through EngineClock, so tests choose frame
 * lengths and read flights as counts, positions and completion times. Completions collect in one
 * list, which also ends the sampling loops. Tests that need icon objects add a ProjectilesView
 * through IconView.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Tests.UI;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Hud;

/// <summary>Flying icons on the game clock: sources, receivers, the flight presenter and its pooled icons.</summary>
public sealed class ProjectilesTests : IDisposable
{
    /// <summary>
    /// With this curve the share of the way equals the share of time: 0.25 s into a 1 s flight over
    /// 10 units gives x = 2.5.
    /// </summary>
    private static readonly Curve Linear = Curve.Linear(0f, 0f, 1f, 1f);
    /// <summary>
    /// Loaded once and shared, so every source hands over the same template object and its icons
    /// land in the same pool.
    /// </summary>
    private static readonly IObjectTemplate Icon =
        new ContentLibrary(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!).LoadTemplate("ui/hud/icons/Spark.template.json")!;

    private readonly HeadlessHost _host = new();
    private readonly ProjectilesHolder _holder = new();
    private readonly PresentersCollector _collector = new();
    private readonly CameraData _cameras = new();
    private readonly EngineClock _clock;
    private readonly ProjectilesPresenter _flights;
    /// <summary>
    /// One entry per completed set, not per icon, stamped with the host's time when the completion
    /// was raised.
    /// </summary>
    private readonly List<(string? Id, double Time)> _completed = new();

    public ProjectilesTests()
    {
        _clock = new EngineClock(_host);
        _flights = new ProjectilesPresenter(_holder, _collector, _clock);
        // Subscribing without the current value keeps the list empty until a set really completes.
        _holder.CompletedProjectile.Subscribe(id => _completed.Add((id, _host.Runtime.Time.Time)), withCurrent: false);
    }

    public void Dispose() => _host.Dispose();

    private ProjectileReceiverView Receiver(string id, Vector3 position)
    {
        var view = new SceneObject("Receiver " + id).AddComponent<ProjectileReceiverView>();
        view.Transform.Position = position;
        ContentRig.SetField(view, "_id", id);
        view.Constructor(new ProjectileReceiverPresenter(_collector));
        return view;
    }

    /// <summary>
    /// The defaults give one icon flying for one second from the origin along the linear curve, so
    /// a test names only what it varies.
    /// </summary>
    private ProjectileSourceView Source(string receiverId, int count = 1, float duration = 1f, float delayBetween = 0.2f,
        Curve? curve = null, bool isWorld = false, Vector3 position = default)
    {
        var view = new SceneObject("Source").AddComponent<ProjectileSourceView>();
        view.Transform.Position = position;
        ContentRig.SetField(view, "_receiverId", receiverId);
        ContentRig.SetField(view, "_projectileTemplate", Icon);
        ContentRig.SetField(view, "_curve", curve ?? Linear);
        ContentRig.SetField(view, "_duration", duration);
        ContentRig.SetField(view, "_delayBetween", delayBetween);
        ContentRig.SetField(view, "_count", count);
        ContentRig.SetField(view, "_isWorld", isWorld);
        view.Constructor(new ProjectileSourcePresenter(_holder, _cameras));
        return view;
    }

    /// <summary>
    /// Gives newly built views two frames before a test invokes a source.
    /// </summary>
    private void Settle() => _host.RunFrames(2);

    private double Now => _host.Runtime.Time.Time;

    /// <summary>The icons in flight sampled every frame until the set completes, with the time each count was first seen.</summary>
    private List<(int InFlight, double Since)> RunUntilCompleted(float frameTime, double start)
    {
        var seen = new List<(int, double)>();
        // Starts from the count right after Invoke, so the first icon is not listed as a change.
        var last = _flights.ProjectilesInFlight;
        // The frame limit turns a set that never completes into a failed assertion instead of an
        // endless loop.
        for (var frame = 0; frame < 2000 && _completed.Count == 0; frame++)
        {
            _host.RunFrame(frameTime);
            if (_flights.ProjectilesInFlight != last)
            {
                last = _flights.ProjectilesInFlight;
                seen.Add((last, Now - start));
            }
        }

        return seen;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Three_icons_start_a_delay_apart_and_the_set_completes_after_the_third_landing(int fps)
    {
        var frame = 1f / fps;
        Receiver("Spark", new Vector3(10, 0, 0));
        var source = Source("Spark", count: 3, duration: 1f, delayBetween: 0.2f);
        Settle();
        var start = Now;
        source.Invoke();
        // The first icon takes off inside Invoke, before any frame has run.
        Assert.Equal(1, _flights.ProjectilesInFlight);
        Assert.True(_holder.HasActiveProjectile("Spark"));
        var seen = RunUntilCompleted(frame, start);

        // Counts rise at 0.2 and 0.4 s, fall as each icon's second runs out, the set completes with the last.
        var expected = new[] { (2, 0.2), (3, 0.4), (2, 1.0), (1, 1.2), (0, 1.4) };
        Assert.Equal(expected.Select(e => e.Item1), seen.Select(s => s.InFlight));
        // A change becomes visible on the first frame at or after its due time, so it may be up to
        // one frame late: at 30 fps the second icon is seen between 0.2 and about 0.233 s. The
        // 1e-4 covers float rounding.
        foreach (var ((_, at), (_, since)) in expected.Zip(seen))
            Assert.InRange(since, at - 1e-4, at + frame + 1e-4);
        Assert.Equal("Spark", Assert.Single(_completed).Id);
        Assert.InRange(_completed[0].Time - start, 1.4 - 1e-4, 1.4 + frame + 1e-4);
        Assert.False(_holder.HasActiveProjectile("Spark"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_count_of_zero_or_less_flies_one_icon(int count)
    {
        Receiver("Gem", new Vector3(5, 0, 0));
        var source = Source("Gem", count: count, duration: 0.5f);
        Settle();
        source.Invoke();
        var seen = RunUntilCompleted(1f / 60, Now);
        // One icon was already flying when sampling began, so the only change seen is the drop to
        // 0.
        Assert.Equal(new[] { 0 }, seen.Select(s => s.InFlight));
        Assert.Single(_completed);
    }

    [Fact]
    public void A_flight_of_no_duration_completes_at_once_and_is_never_drawn()
    {
        using var setup = EngineSetup.Install(_host.Runtime);
        var (view, template) = IconView();
        Receiver("Spark", new Vector3(5, 0, 0));
        var source = Source("Spark", duration: 0f);
        Settle();
        source.Invoke();
        // No frame has run since Invoke, so the completion was raised within that call.
        Assert.Single(_completed);
        Assert.Equal(0, _flights.ProjectilesInFlight);
        _host.RunFrames(3);
        // Even after three frames the view has made no icon object for this template.
        Assert.Empty(view.PoolOf(template));
    }

    [Fact]
    public void A_curve_that_overshoots_or_dips_is_clamped_between_the_source_and_the_receiver()
    {
        // Over a distance of 10 these keys would put the icon at x = 18 and x = -9 if the curve
        // were not clamped.
        var wild = new Curve(new CurveKey(0f, 0f), new CurveKey(0.3f, 1.8f), new CurveKey(0.7f, -0.9f), new CurveKey(1f, 1f));
        Receiver("Spark", new Vector3(10, 0, 0));
        var source = Source("Spark", duration: 1f, curve: wild);
        Settle();
        source.Invoke();
        var xs = new List<float>();
        while (_completed.Count == 0)
        {
            _host.RunFrame();
            xs.AddRange(PositionsInFlight().Select(p => p.X));
        }

        // Hitting exactly 10 and exactly 0 in mid-flight shows that both the overshoot and the dip
        // were cut off at the ends.
        Assert.Contains(10f, xs);
        Assert.Contains(0f, xs);
        Assert.All(xs, x => Assert.InRange(x, 0f, 10f));
    }

    [Fact]
    public void A_curve_giving_nan_flies_from_the_source_with_one_warning_per_source()
    {
        using var log = Log.Capture();
        var broken = new Curve(new CurveKey(0f, float.NaN), new CurveKey(1f, float.NaN));
        Receiver("Spark", new Vector3(10, 0, 0));
        var source = Source("Spark", count: 3, duration: 0.3f, delayBetween: 0.05f, curve: broken);
        Settle();
        source.Invoke();
        var xs = new List<float>();
        while (_completed.Count == 0)
        {
            _host.RunFrame();
            xs.AddRange(PositionsInFlight().Select(p => p.X));
        }

        // Assert.All passes on an empty list, so this makes sure that positions were sampled at
        // all.
        Assert.NotEmpty(xs);
        Assert.All(xs, x => Assert.Equal(0f, x));
        // Three icons evaluate the broken curve over many frames, yet the warning must appear
        // once.
        Assert.Equal(1, log.Count(LogLevel.Warning, "gave NaN"));
    }

    [Fact]
    public void Two_sources_hold_the_receiver_id_until_both_sets_have_completed()
    {
        Receiver("Gem", new Vector3(5, 0, 0));
        var shortSet = Source("Gem", duration: 0.3f);
        var longSet = Source("Gem", duration: 0.8f);
        Settle();
        shortSet.Invoke();
        longSet.Invoke();
        // At 0.5 s the 0.3 s set has landed and the 0.8 s set has not, so the shared id must still
        // count as active.
        _host.RunSeconds(0.5f);
        Assert.Single(_completed);
        Assert.True(_holder.HasActiveProjectile("Gem"));
        _host.RunSeconds(0.5f);
        Assert.Equal(new[] { "Gem", "Gem" }, _completed.Select(c => c.Id));
        Assert.False(_holder.HasActiveProjectile("Gem"));
    }

    [Fact]
    public void A_set_count_sticks_for_every_later_invoke()
    {
        Receiver("Spark", new Vector3(5, 0, 0));
        var source = Source("Spark", count: 1, duration: 1f, delayBetween: 0.01f);
        Settle();
        // Replaces the configured count of 1 and must last beyond the next Invoke.
        source.SetCount(5);
        source.Invoke();
        // The fifth icon starts after 4 * 0.01 = 0.04 s and the first lands after 1 s, so at 0.2 s
        // all five are in flight.
        _host.RunSeconds(0.2f);
        Assert.Equal(5, _flights.ProjectilesInFlight);
        // The last landing is due at 1.04 s, so the first set is gone before the second Invoke and
        // cannot add to its count.
        _host.RunSeconds(1f);
        source.Invoke();
        _host.RunSeconds(0.2f);
        Assert.Equal(5, _flights.ProjectilesInFlight);
    }

    [Fact]
    public void The_first_active_receiver_with_the_id_wins_and_a_moving_one_is_followed()
    {
        // Created first but inactive, so it must be passed over although its id matches.
        var hidden = Receiver("Spark", new Vector3(-10, 0, 0));
        hidden.SceneObject.SetActive(false);
        Receiver("Gem", new Vector3(0, -10, 0));
        var first = Receiver("Spark", new Vector3(10, 0, 0));
        Receiver("Spark", new Vector3(0, 10, 0));
        var source = Source("Spark", duration: 1f);
        Settle();
        source.Invoke();
        _host.RunSeconds(0.25f);
        var early = Assert.Single(PositionsInFlight());
        Assert.InRange(early.X, 2f, 3f);
        // The other candidates lie off the x axis, so a y of 0 shows that the first active match
        // was chosen.
        Assert.Equal(0f, early.Y);
        // The receiver moves: the icon heads for where it stands now, at the share of the way its time says.
        first.Transform.Position = new Vector3(10, 20, 0);
        _host.RunSeconds(0.25f);
        var later = Assert.Single(PositionsInFlight());
        // Half the time has passed, so the icon belongs halfway between the source and the
        // receiver's new place, at (5, 10). The path is measured from the source again, not from
        // where the icon was when the receiver moved. The upper bounds leave room for a frame or
        // so of extra time.
        Assert.InRange(later.X, 4.9f, 5.5f);
        Assert.InRange(later.Y, 9.8f, 11f);
    }

    [Fact]
    public void A_set_toward_an_unknown_receiver_is_logged_and_completed_at_once()
    {
        using var log = Log.Capture();
        // A receiver with this id exists but is switched off, which counts the same as having
        // none.
        Receiver("Gem", new Vector3(5, 0, 0)).SceneObject.SetActive(false);
        var source = Source("Gem");
        Settle();
        source.Invoke();
        Assert.Equal(1, log.Count(LogLevel.Error, "No active receiver with id Gem"));
        Assert.Equal("Gem", Assert.Single(_completed).Id);
        // The id must be released even though nothing flew, or code waiting for the flight to end
        // would wait forever.
        Assert.False(_holder.HasActiveProjectile("Gem"));
        Assert.Equal(0, _flights.ProjectilesInFlight);
    }

    [Fact]
    public void A_world_source_starts_at_the_screen_point_over_its_place_in_the_level()
    {
        using var setup = EngineSetup.Install(_host.Runtime);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 2, -10);
        _cameras.SetMainCamera(camera);
        Receiver("Spark", new Vector3(640, 40, 0));
        var world = new Vector3(3, 1, 5);
        var source = Source("Spark", duration: 1f, isWorld: true, position: world);
        Settle();
        ProjectileData? handed = null;
        // Subscribed before Invoke to catch the data that the source hands to the holder.
        _holder.InvokedProjectile.Subscribe(d => handed = d, withCurrent: false);
        source.Invoke();
        var screen = camera.WorldToScreenPoint(world);
        // Screen x and y are kept and depth is dropped to 0, since the icons fly in the screen
        // plane.
        Assert.Equal(new Vector3(screen.X, screen.Y, 0f), handed!.Value.SourcePosition);
        Assert.Equal(handed.Value.SourcePosition, Assert.Single(PositionsInFlight()));
        // The comparison above uses the same camera method as its reference, so this range checks
        // the projected point independently.
        Assert.InRange(screen.X, 700f, 1280f);
    }

    [Fact]
    public void Icon_objects_are_pooled_per_template_switched_off_after_landing_and_placed_on_the_flight_points()
    {
        using var setup = EngineSetup.Install(_host.Runtime);
        var (view, template) = IconView();
        Receiver("Spark", new Vector3(600, 300, 0));
        var three = Source("Spark", count: 3, duration: 0.5f, delayBetween: 0.05f, position: new Vector3(100, 100, 0));
        Settle();
        three.Invoke();
        // The icons start at 0, 0.05 and 0.1 s and fly for 0.5 s, so all three are in the air at
        // 0.2 s.
        _host.RunSeconds(0.2f);
        var pool = view.PoolOf(template);
        Assert.Equal(3, pool.Count);
        _host.RunFrame();
        // Copied into a list of its own so that the next frame cannot change the expected points.
        var expected = _flights.SceneObjectPositions.Single().Positions.Select(p => new Vector2(p.X, p.Y)).ToList();
        // A frame of zero length lets the view place its icons without moving the flights on, so
        // both sides describe the same instant.
        _host.RunFrame(0f);
        var shown = pool.Select(p => p.ScreenPosition).ToList();
        for (var i = 0; i < 3; i++)
        {
            Assert.InRange(Vector2.Distance(expected[i], shown[i]), 0f, 0.5f);
        }

        // A copy of the icons made so far; comparing it later tells reuse from replacement.
        var made = pool.ToList();
        _host.RunSeconds(0.5f);
        Assert.All(pool, icon => Assert.False(icon.SceneObject.ActiveSelf));
        Assert.All(made, icon => Assert.False(icon.SceneObject.IsDestroyed));
        var two = Source("Spark", count: 2, duration: 0.5f, delayBetween: 0f);
        Settle();
        two.Invoke();
        _host.RunFrames(3);
        // The second set uses the same objects in the same order. It needs two of the three, so
        // one stays switched off.
        Assert.Equal(made, pool);
        Assert.Equal(3, pool.Count);
        Assert.Equal(2, pool.Count(p => p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Once_the_pool_has_grown_a_set_starts_flies_lands_and_completes_without_allocating()
    {
        using var setup = EngineSetup.Install(_host.Runtime);
        IconView();
        Receiver("Spark", new Vector3(600, 300, 0));
        var source = Source("Spark", count: 3, duration: 0.3f, delayBetween: 0.1f, position: new Vector3(100, 100, 0));
        Settle();
        // A first full run fills the pool and lets one-time allocations happen before measuring
        // starts.
        source.Invoke();
        RunUntilCompleted(1f / 60, Now);
        // Clear empties the list but keeps its capacity, so recording the measured completion does
        // not allocate. It also resets the loop condition below.
        _completed.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        source.Invoke();
        // The loop is written out here because RunUntilCompleted creates a list, which would show
        // up in the measured bytes.
        for (var frame = 0; frame < 120 && _completed.Count == 0; frame++)
            _host.RunFrame(1f / 60);
        // Read before the assertions, since those may allocate too.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Single(_completed);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Builds the smallest canvas the view needs: a stretched holder under a canvas, joined to the
    /// same flights presenter that the test reads. The template is returned as the key to the
    /// view's pool.
    /// </summary>
    private (ProjectilesView View, IObjectTemplate Template) IconView()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var holder = new SceneObject("Projectiles");
        holder.Transform.SetParent(canvas.Transform, false);
        holder.AddComponent<RectTransform>().Stretch();
        var view = holder.AddComponent<ProjectilesView>();
        view.Constructor(_flights);
        return (view, Icon);
    }

    /// <summary>
    /// Flattens the positions of all sets into a new list on each call, so a sample stays valid
    /// after later frames.
    /// </summary>
    private List<Vector3> PositionsInFlight() => _flights.SceneObjectPositions.SelectMany(p => p.Positions).ToList();

    /// <summary>The game clock as the time writer keeps it: the engine's scaled time.</summary>
    private sealed class EngineClock : IAppTime
    {
        private readonly HeadlessHost _host;

        public EngineClock(HeadlessHost host) => _host = host;

        /// <summary>
        /// Reads pass through to the host and the setter ignores its value, so the engine's time
        /// stays the only source of time.
        /// </summary>
        public float Time { get => (float)_host.Runtime.Time.Time; set { } }

        public float DeltaTime { get => _host.Runtime.Time.DeltaTime; set { } }

        public float FixedDeltaTime { get; set; }

        public ReactiveValue<float> TimeScale { get; } = new(1f);
    }
}
