using Tolvek.Engine.Logging;
using Tolvek.Gameplay;
using B = Tolvek.Gameplay.ColumnsAndDropsPuzzleButtonType;
using H = Tolvek.Gameplay.VerticalPosition;
using P = Tolvek.Gameplay.TriplePlacement;

namespace Tolvek.Tests.Puzzles;

public class ColumnsAndDropsPuzzleTests
{
    /// <summary>One puzzle: its presenter, three column presenters recording every height and a button presenter.</summary>
    private sealed class Puzzle
    {
        public Puzzle(ButtonToColumnPositionsDictionary? table = null)
        {
            Presenter = new ColumnsAndDropsPuzzlePresenter(Data);
            Presenter.Init(new ColumnsAndDropsPuzzlePresenter.Setup { ColumnPositions = table ?? Table() });
            foreach (var placement in Enum.GetValues<P>())
            {
                var column = new ColumnsAndDropsPuzzleColumnPresenter(Data);
                column.Init(new ColumnsAndDropsPuzzleColumnPresenter.Setup { Placement = placement });
                var p = placement;
                column.NextPosition.Subscribe(h => Moves.Add($"{p}:{h}"), false);
                Columns[placement] = column;
            }

            Button = new ColumnsAndDropsPuzzleButtonPresenter(Data);
        }

        public ColumnsAndDropsPuzzleInternalData Data { get; } = new();

        public ColumnsAndDropsPuzzlePresenter Presenter { get; }

        public ColumnsAndDropsPuzzleButtonPresenter Button { get; }

        public Dictionary<P, ColumnsAndDropsPuzzleColumnPresenter> Columns { get; } = new();

        public List<string> Moves { get; } = new();

        public string Heights => string.Join(" ", Columns.Values.Select(c => c.NextPosition.Value));

        public void Run(string script)
        {
            foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var button = Enum.Parse<B>(step[1..]);
                if (step[0] == '+')
                    Button.Pressed(button);
                else
                    Button.Released(button);
            }
        }
    }

    private static ColumnsSet Set(H left, H middle, H right) =>
        new(new ColumnToPosition(P.Left, left), new ColumnToPosition(P.Middle, middle), new ColumnToPosition(P.Right, right));

    private static ButtonToColumnPositionsDictionary Table() => new()
    {
        [B.None] = Set(H.Bottom, H.Bottom, H.Bottom),
        [B.BottomLeft] = Set(H.Middle, H.MiddleTop, H.Top),
        [B.BottomRight] = Set(H.Top, H.MiddleTop, H.Middle),
        // Names the middle column only.
        [B.TopLeft] = new ColumnsSet(new ColumnToPosition(P.Middle, H.Top)),
    };

    [Theory]
    // Press A, press B, release B: B's heights, then A's again.
    [InlineData("+BottomLeft +BottomRight -BottomRight", "Middle MiddleTop Top")]
    // Release A instead: B stays and is applied again.
    [InlineData("+BottomLeft +BottomRight -BottomLeft", "Top MiddleTop Middle")]
    // The last release gives the rest heights.
    [InlineData("+BottomLeft +BottomRight -BottomLeft -BottomRight", "Bottom Bottom Bottom")]
    // A button pressed twice is held twice: one release leaves it held, the second lets go.
    [InlineData("+BottomRight +BottomRight -BottomRight", "Top MiddleTop Middle")]
    [InlineData("+BottomRight +BottomRight -BottomRight -BottomRight", "Bottom Bottom Bottom")]
    // A partial set leaves the other columns where they are.
    [InlineData("+BottomLeft +TopLeft", "Middle Top Top")]
    // Releasing a button that is not held re-applies the rest heights of nothing held.
    [InlineData("-TopLeft", "Bottom Bottom Bottom")]
    public void The_button_pressed_last_among_those_held_rules_the_heights(string script, string heights)
    {
        var puzzle = new Puzzle();
        puzzle.Run(script);
        Assert.Equal(heights, puzzle.Heights);
    }

    [Fact]
    public void Every_named_column_moves_inside_the_press_and_a_reapplied_set_moves_them_again()
    {
        var puzzle = new Puzzle();
        puzzle.Button.Pressed(B.BottomLeft);
        // Synchronous: all three before Pressed returned.
        Assert.Equal(new[] { "Left:Middle", "Middle:MiddleTop", "Right:Top" }, puzzle.Moves);
        puzzle.Button.Pressed(B.BottomRight);
        puzzle.Moves.Clear();
        puzzle.Button.Released(B.BottomLeft);
        // B is assigned again, each column restarting its move.
        Assert.Equal(new[] { "Left:Top", "Middle:MiddleTop", "Right:Middle" }, puzzle.Moves);
    }

    [Fact]
    public void A_button_missing_from_the_table_moves_nothing_and_later_presses_still_work()
    {
        var table = Table();
        table.Remove(B.TopLeft);
        var puzzle = new Puzzle(table);
        puzzle.Button.Pressed(B.TopLeft);
        Assert.Empty(puzzle.Moves);
        puzzle.Button.Pressed(B.BottomLeft);
        Assert.Equal("Middle MiddleTop Top", puzzle.Heights);
        puzzle.Button.Released(B.BottomLeft);
        // TopLeft is still held and has no entry: nothing moves.
        Assert.Equal("Middle MiddleTop Top", puzzle.Heights);
    }

    [Fact]
    public void Presses_before_the_puzzle_has_its_setup_are_held_but_move_nothing()
    {
        var data = new ColumnsAndDropsPuzzleInternalData();
        var presenter = new ColumnsAndDropsPuzzlePresenter(data);
        var column = new ColumnsAndDropsPuzzleColumnPresenter(data);
        column.Init(new ColumnsAndDropsPuzzleColumnPresenter.Setup { Placement = P.Left });
        new ColumnsAndDropsPuzzleButtonPresenter(data).Pressed(B.BottomLeft);
        Assert.Equal(H.Bottom, column.NextPosition.Value);
        presenter.Init(new ColumnsAndDropsPuzzlePresenter.Setup { ColumnPositions = Table() });
        new ColumnsAndDropsPuzzleButtonPresenter(data).Released(B.BottomRight);
        Assert.Equal(H.Middle, column.NextPosition.Value);
        Assert.Equal(new[] { B.BottomLeft }, presenter.PressedButtons);
    }
}
