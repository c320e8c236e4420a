/*
 * Checks a puzzle whose columns turn by a fixed angle on each press and which completes when
 * enough of them stand at their solve angle. A press goes from the toggle through the shared
 * RotateColumnsPuzzleInternalData to the columns; each column keeps the shared count of solved
 * columns up to date, and the puzzle presenter compares that count with ColumnsCount. Turning
 * takes frames, so the nested fixture's Press runs the host until the columns rest, while tests
 * that look inside a turn press the toggle and run frames themselves.
 */
using System.Numerics;
using Tolvek.Engine.Events;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Puzzles;

public class RotateColumnsPuzzleTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A rotate-columns puzzle over plain scene objects on a headless host.</summary>
    private sealed class Puzzle : IDisposable
    {
        public Puzzle(params float[] solveAngles)
        {
            Host.Runtime.Scenes.CreateScene("Puzzle");
            Presenter = new RotateColumnPuzzlePresenter(Data);
            // The number of solve angles is also the number of columns needed for completion. The
            // presenter is set up before the columns, so it is already in place when a column that
            // starts solved raises the count.
            Presenter.Init(new RotateColumnPuzzlePresenter.Setup { ColumnsCount = solveAngles.Length, OnCompleted = Completed });
            foreach (var angle in solveAngles)
            {
                var column = new RotateColumnsPuzzleColumnPresenter(Data);
                var o = new SceneObject("Column" + Columns.Count);
                column.Init(new RotateColumnsPuzzleColumnPresenter.Setup
                {
                    Transform = o.Transform,
                    SpeedFactor = 1.5f,
                    SolveAngle = angle,
                    RotationAngle = 90f,
                    BlockedCurve = new Curve(new CurveKey(0f, 0f), new CurveKey(0.2f, 0.015f), new CurveKey(0.4f, 0f)),
                    OnRotationBlocked = Blocked,
                });
                Columns.Add(column);
                Objects.Add(o);
            }

            Toggle = new RotateColumnsPuzzleTogglePresenter(Data);
            // The counters are attached after the setup, so a completion raised while the columns
            // are being set up is not part of Completions.
            Completed.AddListener(() => Completions++);
            Blocked.AddListener(() => Shakes++);
        }

        public HeadlessHost Host { get; } = new();

        public RotateColumnsPuzzleInternalData Data { get; } = new();

        public RotateColumnPuzzlePresenter Presenter { get; }

        public RotateColumnsPuzzleTogglePresenter Toggle { get; }

        public List<RotateColumnsPuzzleColumnPresenter> Columns { get; } = new();

        public List<SceneObject> Objects { get; } = new();

        public SceneEvent Completed { get; } = new();

        public SceneEvent Blocked { get; } = new();

        public int Completions { get; private set; }

        public int Shakes { get; private set; }

        /// <summary>
        /// This is the Euler angle read back from the transform, so a full turn may read as near 0
        /// or near 360. Compare angles around that point with AngularDistance.
        /// </summary>
        public float Angle(int column) => Objects[column].Transform.LocalEulerAngles.Y;

        /// <summary>One press, then frames until every column is at rest.</summary>
        public void Press()
        {
            Toggle.TogglePressed();
            // The limit is 600 frames of 1/60 s, or 10 s. Without this wait the next press could
            // reach a column that is still turning and be dropped.
            Assert.True(Host.RunUntil(() => Columns.All(c => !c.IsBusy), 600, Frame));
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The column stands at 90, 180, 270, 0 and 90 degrees after the five presses, so it is solved
    /// after the first and the fifth. The shared count falls back to 0 in between, which is why
    /// completion fires twice and the count ends at 1.
    /// </summary>
    [Fact]
    public void A_column_solved_a_turn_from_its_start_is_solved_by_press_1_unsolved_by_press_2_and_solved_again_by_press_5()
    {
        using var puzzle = new Puzzle(90f);
        var solved = new List<bool>();
        for (var press = 1; press <= 5; press++)
        {
            puzzle.Press();
            solved.Add(puzzle.Columns[0].IsSolved);
        }

        Assert.Equal(new[] { true, false, false, false, true }, solved);
        Assert.Equal(2, puzzle.Completions);
        Assert.Equal(1, puzzle.Data.ColumnsRotatedRight.Value);
        Assert.Equal(90f, puzzle.Angle(0), 2);
    }

    [Fact]
    public void A_solve_angle_of_0_counts_after_four_turns_whatever_the_euler_read_back()
    {
        using var puzzle = new Puzzle(0f);
        // Solved from the start: the count is heard before the completion test runs again below.
        Assert.True(puzzle.Columns[0].IsSolved);
        for (var i = 0; i < 4; i++)
            puzzle.Press();
        Assert.True(puzzle.Columns[0].IsSolved);
        // The column left its solve angle and came back, so the count must have been lowered and
        // raised again; a missed decrement would leave 2.
        Assert.Equal(1, puzzle.Data.ColumnsRotatedRight.Value);
        Assert.True(RotateColumnsPuzzleColumnPresenter.AngularDistance(puzzle.Angle(0), 0f) < 0.01f);
    }

    /// <summary>
    /// The difference is taken around the circle: 10 and 350 are 340 apart one way and 20 the
    /// other, so 20 is expected, and -90 and 270 are the same direction.
    /// </summary>
    [Theory]
    [InlineData(359.5f, 0f, 0.5f)]
    [InlineData(0.4f, 359.8f, 0.6f)]
    [InlineData(90f, 270f, 180f)]
    [InlineData(10f, 350f, 20f)]
    [InlineData(-90f, 270f, 0f)]
    public void Angular_distance_goes_the_short_way_round(float a, float b, float expected) =>
        Assert.Equal(expected, RotateColumnsPuzzleColumnPresenter.AngularDistance(a, b), 3);

    [Fact]
    public void A_blocked_column_shakes_and_keeps_its_count_and_state_while_the_others_turn()
    {
        using var puzzle = new Puzzle(90f, 90f, 90f, 90f);
        puzzle.Press();
        Assert.Equal(1, puzzle.Completions);
        puzzle.Columns[1].SetBlocked(true);
        // The toggle is pressed directly because the shake's peak has to be sampled on each frame;
        // Press would return only after it had died down. The 80 frames, about 1.3 s, outlast the
        // 0.4 s curve.
        puzzle.Toggle.TogglePressed();
        var peak = 0f;
        for (var i = 0; i < 80; i++)
        {
            puzzle.Host.RunFrame(Frame);
            peak = MathF.Max(peak, RotateColumnsPuzzleColumnPresenter.AngularDistance(puzzle.Angle(1), 90f));
        }

        Assert.Equal(1, puzzle.Shakes);
        Assert.InRange(peak, 3f, 5.5f);
        Assert.Equal(90f, puzzle.Angle(1), 1);
        Assert.True(puzzle.Columns[1].IsSolved);
        Assert.Equal(1, puzzle.Columns[1].RotationsCount);
        Assert.Equal(2, puzzle.Columns[0].RotationsCount);
        // The first press solved all four columns. The three free ones have now turned on to 180
        // and left their solve angle, so the count drops from 4 to the blocked column alone.
        Assert.Equal(1, puzzle.Data.ColumnsRotatedRight.Value);
        // Unblocked, the turns aim absolutely: the next press takes it to the start plus two turns.
        puzzle.Columns[1].SetBlocked(false);
        puzzle.Press();
        Assert.Equal(180f, puzzle.Angle(1), 1);
        Assert.Equal(270f, puzzle.Angle(0), 1);
    }

    [Fact]
    public void A_press_reaching_a_busy_column_is_dropped()
    {
        using var puzzle = new Puzzle(90f);
        puzzle.Toggle.TogglePressed();
        // Ten frames are about 0.17 s, so the second press arrives while the column is still
        // turning. It is lost, not queued: the column rests at 90 after one rotation instead of
        // going on to 180.
        puzzle.Host.RunFrames(10, Frame);
        puzzle.Toggle.TogglePressed();
        Assert.True(puzzle.Host.RunUntil(() => !puzzle.Columns[0].IsBusy, 600, Frame));
        Assert.Equal(1, puzzle.Columns[0].RotationsCount);
        Assert.Equal(90f, puzzle.Angle(0), 2);
        Assert.True(puzzle.Columns[0].IsSolved);
    }

    [Fact]
    public void Completion_fires_each_time_the_last_missing_column_arrives()
    {
        using var puzzle = new Puzzle(90f, 180f);
        puzzle.Press();
        Assert.Equal(0, puzzle.Completions);
        // Blocking holds the first column at its solved 90 while the second turns from 90 to 180,
        // so the second press brings the count to 2 and completes the puzzle.
        puzzle.Columns[0].SetBlocked(true);
        puzzle.Press();
        Assert.Equal(1, puzzle.Completions);
        // Un-solve the second and bring it back four turns later.
        puzzle.Columns[0].SetBlocked(true);
        // The second column passes 270, 0 and 90 and is back at 180 on the fourth press, while the
        // blocked first column stays counted.
        for (var i = 0; i < 4; i++)
            puzzle.Press();
        Assert.Equal(2, puzzle.Completions);
    }

    [Fact]
    public void Counts_heard_before_the_puzzle_s_setup_are_tested_once_when_it_arrives()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.CreateScene("Puzzle");
        var data = new RotateColumnsPuzzleInternalData();
        var puzzle = new RotateColumnPuzzlePresenter(data);
        var column = new RotateColumnsPuzzleColumnPresenter(data);
        var o = new SceneObject("Column");
        o.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // The column already stands at its solve angle, so its setup raises the count to 1 before
        // the puzzle knows how many columns it needs. The puzzle's own setup must therefore test
        // the count it finds, not just later changes.
        column.Init(new RotateColumnsPuzzleColumnPresenter.Setup { Transform = o.Transform, SolveAngle = 180f });
        Assert.Equal(1, data.ColumnsRotatedRight.Value);
        var completions = 0;
        var completed = new SceneEvent();
        completed.AddListener(() => completions++);
        puzzle.Init(new RotateColumnPuzzlePresenter.Setup { ColumnsCount = 1, OnCompleted = completed });
        Assert.Equal(1, completions);
        Assert.Equal(1, data.ColumnsRotatedRight.ListenerCount);
    }
}
