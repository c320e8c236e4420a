/*
 * Checks how the rings puzzle turns its rings and moves between stages. The presenters are joined
 * by one shared RingsPuzzleInternalData: a toggle's activation is matched against the table for
 * the current stage, and each ring named there steps on to its next orientation. The nested
 * fixture wires a whole puzzle on a headless host and logs turns and lens signals, while the last
 * test joins bare presenters by hand. Solving a stage changes the state at once but returns a task
 * that ends on host frames, so a test about the wait has to run them.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Gameplay;
using R = Tolvek.Gameplay.RingType;
using T = Tolvek.Gameplay.TriplePlacement;

namespace Tolvek.Tests.Puzzles;

public class RingsPuzzleTests
{
    /// <summary>
    /// Index i is i times 90 degrees about Y, so a test can read a ring's index from its angle: 270
    /// is index 3, and the step after it wraps to 0.
    /// </summary>
    private static readonly Vector3[] Quarters = { new(0, 0, 0), new(0, 90, 0), new(0, 180, 0), new(0, 270, 0) };

    /// <summary>A puzzle of three rings and three toggles on a headless host (the wait between stages runs on its frames).</summary>
    private sealed class Puzzle : IDisposable
    {
        /// <summary>
        /// The property initializers run before this body, so Host, Data and the collections exist
        /// when the presenters are made. With no initialIndexes given, each ring starts stage 0 at
        /// orientation 0 and stage 1 at orientation 2, which is 180 degrees.
        /// </summary>
        public Puzzle(ToggleToRingDictionary table, float timeBetweenStates = 2f, params int[] initialIndexes)
        {
            Presenter = new RingsPuzzlePresenter(Data);
            Presenter.Init(new RingsPuzzlePresenter.Setup { ToggleToRings = table, TimeBetweenStates = timeBetweenStates });
            foreach (var type in Enum.GetValues<R>())
            {
                var ring = new RingsPuzzleRingPresenter(Data);
                ring.Init(new RingsPuzzleRingPresenter.Setup
                {
                    RingType = type,
                    Rotations = Quarters,
                    InitialIndexForStates = initialIndexes.Length > 0 ? initialIndexes : new[] { 0, 2 },
                });
                var t = type;
                // Passing false leaves out the value held on subscribing, so Turns starts empty
                // and then gets one entry per change, such as "Inner:90".
                ring.Rotation.Subscribe(r => Turns.Add($"{t}:{r.Y}"), false);
                Rings[type] = ring;
            }

            foreach (var placement in Enum.GetValues<T>())
            {
                var toggle = new RingsPuzzleTogglePresenter(Data);
                toggle.Init(new RingsPuzzleTogglePresenter.Setup { Toggle = placement });
                Toggles[placement] = toggle;
            }

            Lens = new RingsPuzzleLensPresenter(Data);
            // The stamp is the host's runtime time, which makes a failed assertion readable; the
            // tests themselves check the number of entries and the True or False in front.
            Lens.IsRotationBetweenStatesLaunched.Subscribe(v => LensEvents.Add($"{v}@{Host.Runtime.Time.Time:0.0}"), false);
        }

        public HeadlessHost Host { get; } = new();

        public RingsPuzzleInternalData Data { get; } = new();

        public RingsPuzzlePresenter Presenter { get; }

        public Dictionary<R, RingsPuzzleRingPresenter> Rings { get; } = new();

        public Dictionary<T, RingsPuzzleTogglePresenter> Toggles { get; } = new();

        public RingsPuzzleLensPresenter Lens { get; }

        public List<string> Turns { get; } = new();

        public List<string> LensEvents { get; } = new();

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Each array becomes one stage, and its position is the stage number, so the number of arrays
    /// decides how many stages a toggle has.
    /// </summary>
    private static RingsRotationStates States(params R[][] stages) => new(stages.Select(s => new RingsSet(s)).ToArray());

    /// <summary>Left turns the inner ring in stage 0 and the outer one in stage 1; middle turns the middle ring twice; right all three.</summary>
    private static ToggleToRingDictionary Table() => new()
    {
        [T.Left] = States(new[] { R.Inner }, new[] { R.Outer }),
        [T.Middle] = States(new[] { R.Middle, R.Middle }, new[] { R.Middle }),
        [T.Right] = States(new[] { R.Inner, R.Middle, R.Outer }, new[] { R.Inner }),
    };

    /// <summary>
    /// Each case starts from index 0 in stage 0 and no stage is solved. Middle then Right, for
    /// example, takes the middle ring two steps to 180 and then one more to 270.
    /// </summary>
    [Theory]
    // The first toggle turns a ring to its second orientation; four steps bring it back.
    [InlineData(new[] { T.Left }, R.Inner, 90f)]
    [InlineData(new[] { T.Left, T.Left, T.Left, T.Left }, R.Inner, 0f)]
    // A set naming a ring twice turns it two steps.
    [InlineData(new[] { T.Middle }, R.Middle, 180f)]
    [InlineData(new[] { T.Middle, T.Right }, R.Middle, 270f)]
    [InlineData(new[] { T.Right, T.Left }, R.Inner, 180f)]
    [InlineData(new[] { T.Right, T.Left }, R.Outer, 90f)]
    public void Toggles_step_the_rings_their_stage_names(T[] toggles, R ring, float angle)
    {
        using var puzzle = new Puzzle(Table());
        foreach (var toggle in toggles)
            puzzle.Toggles[toggle].Toggle();
        Assert.Equal(angle, puzzle.Rings[ring].Rotation.Value.Y);
    }

    /// <summary>
    /// No frame is run between the toggle and the assertion, so the turns must happen inside the
    /// Toggle call, in the order the set lists the rings.
    /// </summary>
    [Fact]
    public void One_toggle_turns_every_ring_of_its_set_before_it_returns_in_order()
    {
        using var puzzle = new Puzzle(Table());
        puzzle.Toggles[T.Right].Toggle();
        Assert.Equal(new[] { "Inner:90", "Middle:90", "Outer:90" }, puzzle.Turns);
    }

    [Fact]
    public void A_solved_stage_moves_each_ring_to_its_stage_start_and_switches_the_toggles_sets()
    {
        using var puzzle = new Puzzle(Table(), 2f, 0, 2);
        puzzle.Toggles[T.Left].Toggle();
        // The returned task is left unawaited: the stage number and the rings' indexes change
        // before the wait, and no frame runs in this test.
        puzzle.Presenter.StateSolved();
        Assert.Equal(1, puzzle.Presenter.CurrentRotationState);
        // Not turned by the solve: the next step is the stage's start (2) plus one.
        Assert.Equal(90f, puzzle.Rings[R.Inner].Rotation.Value.Y);
        Assert.Equal(2, puzzle.Rings[R.Outer].CurrentRotationIndex);
        // In stage 1 the left toggle names the outer ring instead of the inner one. Outer goes
        // from index 2 to 3, which is 270 degrees, and the inner ring keeps the 90 it was left
        // with.
        puzzle.Toggles[T.Left].Toggle();
        Assert.Equal(270f, puzzle.Rings[R.Outer].Rotation.Value.Y);
        Assert.Equal(90f, puzzle.Rings[R.Inner].Rotation.Value.Y);
    }

    [Fact]
    public void Between_stages_is_raised_at_once_and_lowered_after_the_wait_which_stops_at_time_scale_0()
    {
        using var puzzle = new Puzzle(Table(), 2f);
        var toggleEvents = new List<bool>();
        puzzle.Toggles[T.Left].IsRotationBetweenStatesLaunched.Subscribe(toggleEvents.Add, false);
        var ringEvents = new List<bool>();
        puzzle.Rings[R.Outer].IsRotationBetweenStatesLaunched.Subscribe(ringEvents.Add, false);
        puzzle.Host.RunFrame();
        var task = puzzle.Presenter.StateSolved();
        Assert.Equal(new[] { true }, toggleEvents);
        Assert.Equal(new[] { true }, ringEvents);
        // The wait counts scaled time, so 5 s of frames at scale 0 use up none of its 2 s. After
        // that 1.9 s is still short and 0.2 s more makes 2.1 s, which ends it.
        puzzle.Host.Runtime.Time.TimeScale = 0f;
        puzzle.Host.RunSeconds(5f);
        Assert.False(task.IsCompleted);
        Assert.Single(puzzle.LensEvents);
        puzzle.Host.Runtime.Time.TimeScale = 1f;
        puzzle.Host.RunSeconds(1.9f);
        Assert.False(task.IsCompleted);
        puzzle.Host.RunSeconds(0.2f);
        Assert.True(task.IsCompleted);
        Assert.Equal(new[] { true, false }, toggleEvents);
        Assert.Equal(new[] { true, false }, ringEvents);
        Assert.Equal(2, puzzle.LensEvents.Count);
        Assert.StartsWith("False", puzzle.LensEvents[1]);
    }

    [Fact]
    public void A_toggle_past_the_last_stage_warns_once_and_changes_nothing_and_other_toggles_still_work()
    {
        using var log = Log.Capture();
        var table = Table();
        // Right gets a third stage while Left and Middle keep two, so after two solves the current
        // stage, number 2, exists for Right alone.
        table[T.Right] = States(new[] { R.Inner }, new[] { R.Inner }, new[] { R.Outer });
        using var puzzle = new Puzzle(table);
        puzzle.Presenter.StateSolved();
        puzzle.Presenter.StateSolved();
        puzzle.Turns.Clear();
        puzzle.Toggles[T.Left].Toggle();
        puzzle.Toggles[T.Middle].Toggle();
        Assert.Empty(puzzle.Turns);
        // Left and Middle are both past their last stage, yet one warning is expected for the two
        // presses together.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("past the last stage"));
        puzzle.Toggles[T.Right].Toggle();
        // The setup gives starting indexes for stages 0 and 1 only. Ending at 90 after one step
        // means the outer ring counted from index 0 in stage 2.
        Assert.Equal(new[] { "Outer:90" }, puzzle.Turns);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_ring_with_no_orientations_stays_inert_and_a_missing_toggle_does_nothing()
    {
        var data = new RingsPuzzleInternalData();
        var puzzle = new RingsPuzzlePresenter(data);
        var table = Table();
        table.Remove(T.Middle);
        puzzle.Init(new RingsPuzzlePresenter.Setup { ToggleToRings = table, TimeBetweenStates = 1f });
        var ring = new RingsPuzzleRingPresenter(data);
        ring.Init(new RingsPuzzleRingPresenter.Setup { RingType = R.Inner, Rotations = Array.Empty<Vector3>(), InitialIndexForStates = new[] { 0 } });
        var turns = 0;
        ring.Rotation.Subscribe(_ => turns++, false);
        // The signals are set directly, with no toggle presenters or host. Left reaches the inner
        // ring, which has no orientation to step to, and Middle has no entry in the table.
        data.ToggleActivated.Value = T.Left;
        data.ToggleActivated.Value = T.Middle;
        Assert.Equal(0, turns);
        // The signal's listeners all survive.
        Assert.Equal(1, data.ToggleActivated.ListenerCount);
        Assert.Equal(1, data.RingToRotate.ListenerCount);
    }
}
