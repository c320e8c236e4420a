/*
 * Builds two headless hosts, one filled with puzzles and one with just the root bindings and a
 * clock, and measures them by turns in one process. Run starts the motions through the toggles and
 * buttons that a World keeps, times the moving frames in two halves with a check between them,
 * lets everything settle, then times the resting puzzles and the empty world. A puzzle is an
 * object tree whose fields are set by name before the tree is injected. Which drop buttons are
 * down is remembered in a static set outside the worlds, so successive starts alternate press and
 * release.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Puzzles;

/// <summary>
/// 20 each of rings (three rings), rotate-columns (four columns, one blocked) and columns-and-drops (three lerp
/// columns) puzzles: bytes per frame and frame time while every ring turns, every column turns or shakes and
/// every drop column moves, then at rest, alternating with an empty world of the same host. Run with
/// "puzzles [rounds]".
/// </summary>
public static class PuzzlesRun
{
    /// <summary>
    /// The totals in the report (60 rings, 60 turning columns, 20 shaking, 60 lerp moves) are
    /// literal text worked out from this value: 20 x 3 rings, 20 x 3 free columns, 20 x 1 blocked
    /// column, 20 x 3 drops. Change them together.
    /// </summary>
    private const int Puzzles = 20;
    /// <summary>
    /// At a speed factor of 1.5 a ring turn takes 1 / 1.5 = 0.67 s, or 40 frames at 60 per second.
    /// A larger count would time finished rings as moving ones.
    /// </summary>
    private const int Frames = 40;
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    public sealed class RootInstaller : Installer
    {
        public override void InstallBindings()
        {
            Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
            Container.BindInterfaces<AppTime>().AsSingle();
            Container.Bind<TimeApplierPresenter>().AsTransient();
            Container.BindInterfaces<PresentersCollector>().AsSingle();
        }
    }

    /// <summary>One puzzle's composition: its installer under the root, as a template root with installers gets.</summary>
    private sealed class World : IDisposable
    {
        /// <summary>
        /// The order matters: composing creates the container, and Root must be set before the Make
        /// methods run because they inject through it. Without puzzles the same bindings and clock
        /// remain, so the difference between two worlds is the cost of the puzzles.
        /// </summary>
        public World(bool withPuzzles)
        {
            var scene = Host.Runtime.Scenes.CreateScene("Level");
            Composer.Compose(scene, new[] { typeof(RootInstaller).FullName! });
            Root = Composer.Root!;
            var clock = new SceneObject("Clock");
            clock.AddComponent<TimeApplierView>();
            Root.InjectObject(clock);
            if (withPuzzles)
            {
                for (var i = 0; i < Puzzles; i++)
                {
                    Rings.Add(MakeRings(i));
                    Turns.Add(MakeTurns(i));
                    Drops.Add(MakeDrops(i));
                }
            }

            // Lets one-time work of the first frames pass before anything is started or measured.
            Host.RunFrames(3);
        }

        public HeadlessHost Host { get; } = new();

        public SceneComposer Composer { get; } = new();

        public CompositionContainer Root { get; }

        /// <summary>
        /// One toggle per puzzle, kept as the handle that starts it; Run also reaches the sibling
        /// rings through its parent.
        /// </summary>
        public List<RingPuzzleToggleView> Rings { get; } = new();

        public List<RotateColumnsPuzzleToggleView> Turns { get; } = new();

        public List<ColumnsAndDropsPuzzleButtonView> Drops { get; } = new();

        /// <summary>
        /// Callers attach the children to the returned object first and pass it to
        /// Root.InjectObject afterwards, so injection meets the complete tree.
        /// </summary>
        private SceneObject Puzzle<TInstaller>(string name) where TInstaller : Installer
        {
            var o = new SceneObject(name);
            o.AddComponent<InstallerList>().Installers.Add(typeof(TInstaller).FullName!);
            return o;
        }

        /// <summary>
        /// Field names are plain strings that the compiler does not check against the component
        /// classes, so a field renamed there must be renamed in these calls too.
        /// </summary>
        private static T Add<T>(SceneObject parent, string name, params (string Field, object Value)[] fields) where T : SceneComponent, new()
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(parent.Transform, false);
            var component = child.AddComponent<T>();
            foreach (var (field, value) in fields)
                Set(component, field, value);
            return component;
        }

        /// <summary>
        /// Left, the one toggle created, maps to all three rings, so a single press turns them
        /// together; Run expects exactly three turning.
        /// </summary>
        private RingPuzzleToggleView MakeRings(int i)
        {
            var root = Puzzle<Install.RingsPuzzleInstaller>("Rings" + i);
            var table = new ToggleToRingDictionary
            {
                [TriplePlacement.Left] = new(new RingsSet(RingType.Inner, RingType.Middle, RingType.Outer)),
                [TriplePlacement.Middle] = new(new RingsSet(RingType.Middle)),
                [TriplePlacement.Right] = new(new RingsSet(RingType.Outer)),
            };
            Add<RingsPuzzleView>(root, "Puzzle", ("_states", table), ("_timeBetweenStates", 2f));
            foreach (var type in Enum.GetValues<RingType>())
            {
                Add<RingsPuzzleRingView>(root, "Ring" + type, ("_ringType", type), ("_speedFactor", 1.5f),
                    ("_rotations", new List<Vector3> { new(0, 0, 0), new(0, 90, 0), new(0, 180, 0), new(0, 270, 0) }),
                    ("_initialRotationIndexForStates", new List<int> { 0 }));
            }

            var toggle = Add<RingPuzzleToggleView>(root, "Toggle", ("_toggle", TriplePlacement.Left));
            Root.InjectObject(root);
            return toggle;
        }

        private RotateColumnsPuzzleToggleView MakeTurns(int i)
        {
            var root = Puzzle<Install.RotateColumnPuzzleInstaller>("Turns" + i);
            Add<RotateColumnPuzzleView>(root, "Puzzle");
            // Ends up as column 3, the one that gets blocked; columns 0 to 2 stay free to turn.
            RotateColumnsPuzzleColumnView? last = null;
            for (var c = 0; c < 4; c++)
            {
                last = Add<RotateColumnsPuzzleColumnView>(root, "Column" + c, ("_solveAngle", 90f * c), ("_speedFactor", 1.5f),
                    ("_blockCurve", new Curve(new CurveKey(0f, 0f), new CurveKey(0.2f, 0.015f), new CurveKey(0.4f, 0f))));
            }

            var toggle = Add<RotateColumnsPuzzleToggleView>(root, "Toggle");
            Root.InjectObject(root);
            // The last column shakes on every press.
            last!.SetBlocked(true);
            return toggle;
        }

        /// <summary>
        /// The resting set (None) and the pressed set differ in height for every column, so each
        /// press or release moves all three. A column with the same height in both would stand
        /// still and be counted as moving.
        /// </summary>
        private ColumnsAndDropsPuzzleButtonView MakeDrops(int i)
        {
            var root = Puzzle<Install.ColumnsAndDropsPuzzleInstaller>("Drops" + i);
            var set = new ColumnsSet(new ColumnToPosition(TriplePlacement.Left, VerticalPosition.Top),
                new ColumnToPosition(TriplePlacement.Middle, VerticalPosition.Top), new ColumnToPosition(TriplePlacement.Right, VerticalPosition.Top));
            var rest = new ColumnsSet(new ColumnToPosition(TriplePlacement.Left, VerticalPosition.Bottom),
                new ColumnToPosition(TriplePlacement.Middle, VerticalPosition.Bottom), new ColumnToPosition(TriplePlacement.Right, VerticalPosition.Bottom));
            var table = new ButtonToColumnPositionsDictionary { [ColumnsAndDropsPuzzleButtonType.None] = rest };
            foreach (var b in new[] { ColumnsAndDropsPuzzleButtonType.BottomLeft, ColumnsAndDropsPuzzleButtonType.BottomRight, ColumnsAndDropsPuzzleButtonType.TopLeft })
                table[b] = set;
            Add<ColumnsAndDropsPuzzleView>(root, "Puzzle", ("_positions", table));
            foreach (var placement in Enum.GetValues<TriplePlacement>())
            {
                var positions = new VerticalPositionToVector3Dictionary();
                foreach (var h in Enum.GetValues<VerticalPosition>())
                    positions[h] = new Vector3((int)placement, (int)h, 0);
                var column = Add<ColumnsAndDropsPuzzleColumnView>(root, "Column" + placement, ("_placement", placement), ("_positions", positions));
                // A move of 0.8 s is 48 frames at 60 per second, longer than the 40 measured, so
                // the drops do not arrive inside the timed span.
                var mover = column.SceneObject.AddComponent<LerpObjectMoveComponent>();
                Set(mover, "_moveTime", 0.8f);
                Set(column, "_lerpObjectMove", mover);
            }

            var button = Add<ColumnsAndDropsPuzzleButtonView>(root, "Button", ("_button", ColumnsAndDropsPuzzleButtonType.BottomLeft));
            Root.InjectObject(root);
            return button;
        }

        public void Dispose() => Host.Dispose();
    }

    private static void Set(object target, string field, object? value) => BenchFields.Set(target, field, value);

    private static (double Ms, long Bytes) Measure(World world, int frames) => HostFrames.Measure(world.Host, frames);

    /// <summary>
    /// Buttons pressed and not yet released; it carries the up or down state from one StartAll call
    /// to the next.
    /// </summary>
    private static readonly HashSet<ColumnsAndDropsPuzzleButtonView> Held = new();

    private static void StartAll(World world)
    {
        foreach (var toggle in world.Rings)
            toggle.Toggle();
        foreach (var toggle in world.Turns)
            toggle.Toggle();
        foreach (var button in world.Drops)
        {
            // Remove succeeds just for a button already held, which is then released; otherwise
            // Add records it and it is pressed. Call one presses, call two releases, call three
            // presses again.
            if (Held.Remove(button))
                button.Released();
            else if (Held.Add(button))
                button.Pressed();
        }
    }

    /// <summary>
    /// Needs at least one round, since the medians and maxima are taken over one entry per round.
    /// Measuring moving, resting and empty within the same round spreads slow drift of the machine
    /// over all three figures.
    /// </summary>
    public static int Run(int rounds)
    {
        using var puzzles = new World(true);
        using var empty = new World(false);
        // Warm: one full run of every motion.
        StartAll(puzzles);
        // 90 frames outlast both the 40-frame ring turn and the 48-frame drop move.
        puzzles.Host.RunFrames(90);
        var moving = new List<(double, long)>();
        var rest = new List<(double, long)>();
        var bare = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            StartAll(puzzles);
            // A ring turn lasts 0.67 s (40 frames): every motion runs throughout; the drops alternate up and down.
            // Half-way, every kind of motion must be running.
            var half = Measure(puzzles, Frames / 2);
            // The first puzzle of each kind speaks for its twenty, as they are built alike. These
            // lookups sit between the two measurements, so their own time and allocations are not
            // counted.
            var parent = puzzles.Rings[0].Transform.Parent!;
            // Siblings without a ring view give null, and null == true is false, so they drop out
            // of the count.
            var turning = parent.Children.Select(c => c.SceneObject.GetComponent<RingsPuzzleRingView>()).Count(v => v?.IsTurning == true);
            // The first column found is column 0, which is not blocked, so IsBusy reports a turn
            // here and not the shake.
            var column = puzzles.Turns[0].Transform.Parent!.Children.Select(c => c.SceneObject.GetComponent<RotateColumnsPuzzleColumnView>())
                .First(v => v is not null)!.Presenter!;
            var drop = puzzles.Drops[0].Transform.Parent!.Children.Select(c => c.SceneObject.GetComponent<LerpObjectMoveComponent>()).First(m => m is not null)!;
            // Fails the run instead of printing a figure, because a motion that never started
            // would lower the moving result without any sign.
            if (turning != 3 || !column.IsBusy || drop.IsPaused)
                throw new InvalidOperationException($"not every motion runs: {turning} rings turning, column busy {column.IsBusy}, drop paused {drop.IsPaused}");
            // Despite its name this is the second half of the moving frames, not the rest state.
            var rest2 = Measure(puzzles, Frames - Frames / 2);
            // A plain average of the two times is right because both halves cover 20 frames. The
            // larger byte count is kept so that an allocation in one half is not averaged away.
            moving.Add(((half.Ms + rest2.Ms) / 2, Math.Max(half.Bytes, rest2.Bytes)));
            // With the 40 measured frames this makes 100 since the start, well past the 48 of a
            // drop move, so the next measurement sees standing puzzles.
            puzzles.Host.RunFrames(60);
            rest.Add(Measure(puzzles, Frames));
            bare.Add(Measure(empty, Frames).Ms);
        }

        // Takes the sorted element at Length / 2: the middle one of five values, the upper of the
        // two middle ones of four.
        static double Median(IEnumerable<double> v)
        {
            var s = v.OrderBy(x => x).ToArray();
            return s[s.Length / 2];
        }

        // The load average comes from the Linux proc file system and shows whether other work may
        // have disturbed the timings.
        System.Console.WriteLine($"{Puzzles} rings, {Puzzles} rotate-columns and {Puzzles} columns-and-drops puzzles; median of {rounds} rounds of {Frames} frames; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        System.Console.WriteLine($"  all moving (60 rings turning, 60 columns turning, 20 shaking, 60 lerp moves): {Median(moving.Select(m => m.Item1)):0.000} ms/frame, {moving.Max(m => m.Item2)} bytes/frame (worst round)");
        System.Console.WriteLine($"  at rest: {Median(rest.Select(m => m.Item1)):0.000} ms/frame, {rest.Max(m => m.Item2)} bytes/frame (worst round)");
        System.Console.WriteLine($"  empty world, same host: {Median(bare):0.000} ms/frame");
        return 0;
    }
}
