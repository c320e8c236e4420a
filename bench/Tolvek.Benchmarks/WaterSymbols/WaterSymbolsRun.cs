/*
 * Run drives three worlds, each on its own headless host: one with the puzzles, one empty and one
 * with plain objects. A World composes the bindings of RootInstaller, then injects its puzzles and
 * keeps the data holders and lakes that Run reads. Each round measures all three worlds at rest,
 * then calls StartAll and measures the puzzle world twice more, while the drop counts wait and
 * while the lakes ease. Those two windows depend on exact frame counts, so Run throws when the
 * puzzle state shows that a window missed its phase.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.WaterSymbols;

/// <summary>
/// 20 water puzzles (three flowers, a lake, a hedge) and the symbols puzzle (three slots, a chest): bytes and
/// time per frame at rest, then while every lake eases and every drop count waits and the symbols reset
/// waits, alternating with an empty world and with plain objects of the same host; the loop's per-frame components
/// and pending items at rest (every presenter keeps one destroy watch, checked each frame). Run with "water-symbols [rounds]".
/// </summary>
public static class WaterSymbolsRun
{
    private const int Puzzles = 20;
    private const int Frames = 40;
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    /// <summary>
    /// Fills the achievement binding with a call that does nothing, so no achievement work enters
    /// the measured frames.
    /// </summary>
    private sealed class NoAchievements : IAchievementCompletenessHandler
    {
        public void TryCompleteAchievementStage(AchievementId achievementId)
        {
        }
    }

    public sealed class RootInstaller : Installer
    {
        public override void InstallBindings()
        {
            Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
            Container.BindInterfaces<AppTime>().AsSingle();
            Container.Bind<TimeApplierPresenter>().AsTransient();
            Container.BindInterfaces<PresentersCollector>().AsSingle();
            Container.BindInterfaces<GeneralProgressHolder>().AsSingle();
            Container.BindInterfaces<NoAchievements>().AsSingle();
            // The sequence is Star, Dreidel, Cup, so the Hand presses sent by StartAll can never
            // match it. The 0.5 is the reset wait in seconds that the windows in Run are timed
            // against.
            Container.Bind<SymbolsPuzzleConfig>().FromInstance(new SymbolsPuzzleConfig(0.5f,
                new List<PuzzleSymbol> { PuzzleSymbol.Star, PuzzleSymbol.Dreidel, PuzzleSymbol.Cup }, new SymbolToDataDictionary()));
        }
    }

    private sealed class World : IDisposable
    {
        /// <summary>
        /// Host and Composer are property initialisers and exist before this body runs. Root can be
        /// read only after Compose, and everything that needs injection comes after that.
        /// </summary>
        public World(bool withPuzzles, int plainObjects = 0)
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
                    Water.Add(MakeWater(i));
                Symbols = MakeSymbols();
            }

            for (var i = 0; i < plainObjects; i++)
                new SceneObject("Plain" + i);
            Host.RunFrames(3);
            // Never solved: every round's deliveries keep the lakes moving without recording a solve.
            foreach (var (data, _) in Water)
                data.TreesCount = 1000;
        }

        public HeadlessHost Host { get; } = new();

        public SceneComposer Composer { get; } = new();

        public CompositionContainer Root { get; }

        /// <summary>
        /// Filled in creation order; Run checks entry 0 as the sample for all 20 puzzles, since
        /// StartAll treats them alike.
        /// </summary>
        public List<(IWaterPuzzleInternalDataHolder Data, WaterPuzzleLakeView Lake)> Water { get; } = new();

        /// <summary>
        /// Stays null in a world built without puzzles, so only the puzzle world may be asked for
        /// its presenter.
        /// </summary>
        public SymbolsPuzzleView? Symbols { get; private set; }

        /// <summary>
        /// Names the puzzle's installer by its full type name on the root object. The list has to
        /// be filled before the root is injected, because injection is what gives the puzzle its
        /// own child container.
        /// </summary>
        private static SceneObject Puzzle<TInstaller>(string name) where TInstaller : Installer
        {
            var o = new SceneObject(name);
            o.AddComponent<InstallerList>().Installers.Add(typeof(TInstaller).FullName!);
            return o;
        }

        /// <summary>
        /// Builds one child object under the puzzle root and writes the named fields through Set.
        /// Callers do this before InjectObject, so the components already hold their settings when
        /// they are injected.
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

        private (IWaterPuzzleInternalDataHolder, WaterPuzzleLakeView) MakeWater(int i)
        {
            var root = Puzzle<Install.WaterPuzzleInstaller>("Water" + i);
            Add<WaterPuzzleView>(root, "Puzzle", ("_id", "bench_water_" + i), ("_dropAnimationTime", 0.3f));
            for (var f = 1; f <= 3; f++)
                Add<WaterPuzzleFlowerView>(root, "Flower" + f, ("_number", f));
            // The surface is a sibling of the lake, not its child. Run finds it again by the name
            // "Surface" through the lake's parent, so the name and the level must stay as they
            // are.
            var surface = new SceneObject("Surface");
            surface.Transform.SetParent(root.Transform, false);
            var lake = Add<WaterPuzzleLakeView>(root, "Lake", ("_startWaterPosition", new Vector3(0, -1.2f, 0)),
                ("_solvedWaterPosition", Vector3.Zero), ("_waterLevel", surface.Transform));
            Add<WaterPuzzleThornView>(root, "Hedge");
            Root.InjectObject(root);
            // Injection adds one child container per puzzle, and the owner reference picks the
            // right one among those of the earlier puzzles. First throws if the root got no
            // container.
            var container = Root.Children.First(c => ReferenceEquals(c.Owner, root));
            return (container.Resolve<IWaterPuzzleInternalDataHolder>(), lake);
        }

        private SymbolsPuzzleView MakeSymbols()
        {
            var root = Puzzle<Install.SymbolsPuzzleInstaller>("Symbols");
            var view = Add<SymbolsPuzzleView>(root, "Puzzle");
            for (var s = 0; s < 3; s++)
                Add<SymbolsPuzzleSolutionSlotView>(root, "Slot" + s, ("_slotIndex", s));
            Add<SymbolsPuzzlePrizeContainerView>(root, "Chest");
            Root.InjectObject(root);
            return view;
        }

        public void Dispose() => Host.Dispose();
    }

    private static void Set(object target, string field, object? value) => BenchFields.Set(target, field, value);

    private static (double Ms, long Bytes) Measure(World world, int frames) => HostFrames.Measure(world.Host, frames);

    /// <summary>One delivery per water puzzle and a wrong sequence of three presses.</summary>
    private static void StartAll(World world)
    {
        // The waits join the loop of the current runtime: make it this world's.
        world.Host.Runtime.MakeCurrent();
        // Writing false first makes the second write a change from false to true, whatever value
        // the previous round left behind.
        foreach (var (data, _) in world.Water)
        {
            data.IsDropDelivered.Value = false;
            data.IsDropDelivered.Value = true;
        }

        // Three presses fill the three slots with a wrong sequence, which starts the reset wait.
        var bus = world.Root.Resolve<IMessageBus>();
        for (var p = 0; p < 3; p++)
            bus.Publish(new SymbolsPuzzleButtonPressedMessage(PuzzleSymbol.Hand));
    }

    /// <summary>
    /// Needs at least one round: the medians and maxima at the end have no value for empty lists.
    /// </summary>
    public static int Run(int rounds)
    {
        using var puzzles = new World(true);
        using var empty = new World(false);
        // The same number of objects without the puzzles' components: what the objects alone cost the engine.
        var objects = Puzzles * 8 + 6;
        // A water puzzle is 8 objects (root, puzzle, three flowers, surface, lake, hedge) and the
        // symbols puzzle is 6 (root, puzzle, three slots, chest), so 20 * 8 + 6 = 166 objects. A
        // change to MakeWater or MakeSymbols must be carried into this sum.
        using var plain = new World(false, objects);
        var presenter = (SymbolsPuzzlePresenter)puzzles.Symbols!.Presenter!;
        // Warm: one full run of every wait and move.
        StartAll(puzzles);
        // 120 frames are 2 s at 60 Hz, longer than the 0.3 s drop wait plus the 1 s ease.
        puzzles.Host.RunFrames(120);
        var counting = new List<(double, long)>();
        var moving = new List<(double, long)>();
        var rest = new List<(double, long)>();
        var bare = new List<double>();
        var plainTimes = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            rest.Add(Measure(puzzles, Frames));
            bare.Add(Measure(empty, Frames).Ms);
            plainTimes.Add(Measure(plain, Frames).Ms);
            // Read before the delivery, as the base for both checks below: unchanged during the
            // wait, one higher once the drop has counted.
            var level = puzzles.Water[0].Data.DropAdded.Value;
            StartAll(puzzles);
            puzzles.Host.RunFrame();
            // 0.3 s of drop count waiting and the symbols reset waiting (0.5 s): 15 frames at 60 Hz.
            var wait = Measure(puzzles, 12);
            // By now 1 + 12 = 13 frames have passed, about 0.22 s, which is inside both the 0.3 s
            // and the 0.5 s wait. The count must therefore be unchanged and all three slots still
            // lit.
            if (puzzles.Water[0].Data.DropAdded.Value != level || presenter.SlotsHighlighted != 3)
                throw new InvalidOperationException($"the waits are not running: drops {puzzles.Water[0].Data.DropAdded.Value}, slots {presenter.SlotsHighlighted}");
            counting.Add(wait);
            // Brings the total to 21 frames, or 0.35 s, just past the drop wait, so the lakes have
            // begun to move.
            puzzles.Host.RunFrames(8);
            var surface = puzzles.Water[0].Lake.Transform.Parent!.Children.First(c => c.SceneObject.Name == "Surface");
            var y0 = surface.Position.Y;
            // The lakes ease over one second (60 frames): measure 40 of them.
            var move = Measure(puzzles, Frames);
            // The window closes at frame 61, while an ease begun near frame 18 lasts until about
            // frame 78. One delivery must have added exactly one drop, and the surface must have
            // left y0.
            if (puzzles.Water[0].Data.DropAdded.Value != level + 1 || surface.Position.Y == y0)
                throw new InvalidOperationException($"the lakes are not moving: drops {puzzles.Water[0].Data.DropAdded.Value} (from {level}), y {y0} -> {surface.Position.Y}");
            moving.Add(move);
            // Ends the round about 121 frames after StartAll, when the ease and the reset are
            // over, so the next round's rest sample starts from a still world.
            puzzles.Host.RunFrames(60);
            if (presenter.SlotsHighlighted != 0)
                throw new InvalidOperationException("the symbols did not reset");
        }

        // Called only after the last round, so the counts describe the worlds at rest.
        static string Work(World w)
        {
            var loop = w.Host.Runtime.Loop;
            var pending = string.Join(", ", Enum.GetValues<Engine.Loop.LoopStep>().Select(step => $"{step} {loop.PendingWork(step)}"));
            return $"{loop.FrameComponentCount} per-frame and {loop.FixedComponentCount} per-step components, pending {pending}";
        }

        // Sorts a copy and takes the middle; with an even count that is the upper of the two, as
        // with 4 values, where index 2 is the third smallest.
        static double Median(IEnumerable<double> v)
        {
            var s = v.OrderBy(x => x).ToArray();
            return s[s.Length / 2];
        }

        // The load average comes from /proc, so this line needs Linux; the first field is the
        // one-minute figure.
        System.Console.WriteLine($"{Puzzles} water puzzles (3 flowers, lake, hedge) and the symbols puzzle (3 slots, chest); median of {rounds} rounds; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        System.Console.WriteLine($"  at rest, puzzles: {Work(puzzles)}");
        System.Console.WriteLine($"  at rest, empty world: {Work(empty)}");
        // Time is a median, but bytes are the maximum, so a single round that allocates is not
        // hidden.
        System.Console.WriteLine($"  at rest: {Median(rest.Select(m => m.Item1)):0.000} ms/frame, {rest.Max(m => m.Item2)} bytes/frame (worst round)");
        System.Console.WriteLine($"  empty world, same host: {Median(bare):0.000} ms/frame");
        System.Console.WriteLine($"  {objects} plain objects, same host: {Median(plainTimes):0.000} ms/frame");
        System.Console.WriteLine($"  20 drop counts and the symbols reset waiting: {Median(counting.Select(m => m.Item1)):0.000} ms/frame, {counting.Max(m => m.Item2)} bytes/frame (worst round)");
        System.Console.WriteLine($"  20 lakes easing: {Median(moving.Select(m => m.Item1)):0.000} ms/frame, {moving.Max(m => m.Item2)} bytes/frame (worst round)");
        return 0;
    }
}
