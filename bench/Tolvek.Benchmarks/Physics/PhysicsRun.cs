/*
 * Times worlds against each other in one process and prints the figures. Each world is wrapped in
 * a Side, which holds its step delegate, its simulation world and the samples gathered so far.
 * Compare and Growth build the sides, Measure warms them up and runs them in alternating order,
 * and Print reports each one. The closing ratios find the sides by their position in the list, so
 * the order in which they are added matters.
 */
using System.Diagnostics;
using System.Globalization;
using Jitter2;

namespace Tolvek.Benchmarks.Physics;

/// <summary>
/// Measured runs of the benchmark world. "physics": the engine layer and the bare world alternate in one
/// process, iteration by iteration, and the report gives per-step median, p99 and worst, their ratio, bytes
/// allocated per step and where the simulation's own step spends its time. "growth": the same for the world
/// tiled 1x, 4x and 16x. Each report names the load average.
/// </summary>
public static class PhysicsRun
{
    /// <summary>
    /// Last serves as the number of stages: the names before it are kept, and GetNames sorts by
    /// value, so name i belongs to slot i of the timings. This holds while the stage values run
    /// from 0 without gaps.
    /// </summary>
    private static readonly string[] Stages = Enum.GetNames<World.Timings>()[..(int)World.Timings.Last];

    /// <summary>
    /// A mode other than "growth" runs the comparison.
    /// </summary>
    public static int Run(string mode, int iterations, int steps)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"Load average at start: {LoadAverage()} ({Environment.ProcessorCount} cores)"));
        if (mode == "growth")
            Growth(iterations, steps);
        else
            Compare(iterations, steps);
        Console.WriteLine(string.Create(inv, $"Load average at end: {LoadAverage()}"));
        return 0;
    }

    private static void Compare(int iterations, int steps)
    {
        using var engine = new EngineLevel();
        using var bare = new BareLevel();
        // The engine must stay first and the bare world second, since the ratio line divides side
        // 0 by side 1. A result above 1 means the engine layer is slower.
        var sides = new Side[]
        {
            new("engine layer", engine.Step, engine.World.Native),
            new("bare world", bare.Step, bare.World),
        };
        Measure(sides, iterations, steps);
        Print(sides, steps);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Engine / bare: median {sides[0].Median / sides[1].Median:F3}x, p99 {sides[0].P99 / sides[1].P99:F3}x; per-iteration median ratios {string.Join(" ", sides[0].IterationMedians.Zip(sides[1].IterationMedians, (a, b) => (a / b).ToString("F2", CultureInfo.InvariantCulture)))}"));
    }

    private static void Growth(int iterations, int steps)
    {
        var tiles = new[] { 1, 4, 16 };
        // All the worlds exist at the same time, so that their iterations can be interleaved.
        var engines = tiles.Select(t => new EngineLevel(t)).ToArray();
        var bares = tiles.Select(t => new BareLevel(t)).ToArray();
        var sides = new List<Side>();
        for (var i = 0; i < tiles.Length; i++)
        {
            // Each size adds a pair, so size i has its engine at 2 * i and its bare world at 2 * i
            // + 1. The 16x pair, for i = 2, sits at 4 and 5.
            sides.Add(new Side($"engine {tiles[i]}x", engines[i].Step, engines[i].World.Native));
            sides.Add(new Side($"bare {tiles[i]}x", bares[i].Step, bares[i].World));
        }

        Measure(sides, iterations, steps);
        Print(sides, steps);
        var inv = CultureInfo.InvariantCulture;
        // Starts at 1 because size 0 is the 1x world the others are divided by.
        for (var i = 1; i < tiles.Length; i++)
        {
            Console.WriteLine(string.Create(inv,
                $"{tiles[i]}x / 1x: engine step {sides[2 * i].Median / sides[0].Median:F2}x (simulation alone {sides[2 * i].NativeMedian / sides[0].NativeMedian:F2}x), bare step {sides[2 * i + 1].Median / sides[1].Median:F2}x (simulation alone {sides[2 * i + 1].NativeMedian / sides[1].NativeMedian:F2}x)"));
        }

        foreach (var e in engines)
            e.Dispose();
        foreach (var b in bares)
            b.Dispose();
    }

    private static void Measure(IReadOnlyList<Side> sides, int iterations, int steps)
    {
        foreach (var side in sides)
        {
            // These steps bypass RunIteration, so they leave no samples. They take the engine
            // level through its pile drops at steps 100, 200 and 300.
            for (var i = 0; i < 300; i++)
                side.Step();
        }

        for (var iteration = 0; iteration < iterations; iteration++)
        {
            // Alternate the order too, so that neither side always runs right after the other.
            for (var k = 0; k < sides.Count; k++)
            {
                // With two sides the order is 0 1, then 1 0, then 0 1 again.
                var side = sides[iteration % 2 == 0 ? k : sides.Count - 1 - k];
                side.RunIteration(steps);
            }
        }
    }

    private static void Print(IEnumerable<Side> sides, int steps)
    {
        var inv = CultureInfo.InvariantCulture;
        foreach (var side in sides)
        {
            Console.WriteLine(string.Create(inv,
                $"{side.Name,-14} step median {side.Median:F3} ms, p99 {side.P99:F3} ms, worst {side.Worst:F3} ms; simulation alone median {side.NativeMedian:F3} ms; {side.BytesPerStep:F1} B/step; {side.Iterations} iterations x {steps} steps"));
            // Shares are taken of the stage times summed over all measured steps, and stages under
            // 1% are left out of the line.
            var total = side.StageTotals.Sum();
            Console.WriteLine("    simulation stages (share of its time): " + string.Join(", ",
                Stages.Select((name, i) => (name, share: side.StageTotals[i] / total)).Where(s => s.share >= 0.01)
                    .Select(s => string.Create(inv, $"{s.name} {s.share:P0}"))));
        }
    }

    internal static string LoadAverage()
    {
        try
        {
            // The first three fields are the averages over 1, 5 and 15 minutes. Where the file
            // does not exist, the read throws an IOException and the report says "unknown".
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]} {parts[1]} {parts[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>
    /// Collects samples over all iterations of one world. The statistics need at least one measured
    /// step: on an empty list Percentile and Max throw.
    /// </summary>
    private sealed class Side
    {
        private readonly Func<int> _step;
        private readonly World _native;
        private readonly List<double> _times = new();
        /// <summary>
        /// Simulation time per step, summed from the stage timings; _times holds the whole step,
        /// including the code around the simulation.
        /// </summary>
        private readonly List<double> _nativeTimes = new();
        private long _bytes;
        private long _steps;

        public Side(string name, Func<int> step, World native)
        {
            Name = name;
            _step = step;
            _native = native;
        }

        public string Name { get; }

        public double[] StageTotals { get; } = new double[(int)World.Timings.Last];

        public List<double> IterationMedians { get; } = new();

        public int Iterations => IterationMedians.Count;

        /// <summary>
        /// Taken over all steps together, not over the iteration medians. Each read sorts the
        /// samples again.
        /// </summary>
        public double Median => Percentile(_times, 0.5);

        public double P99 => Percentile(_times, 0.99);

        public double Worst => _times.Max();

        public double NativeMedian => Percentile(_nativeTimes, 0.5);

        public double BytesPerStep => _bytes / (double)_steps;

        public void Step() => _step();

        public void RunIteration(int steps)
        {
            // Room for the samples up front, so that only the steps' own allocations are counted.
            _times.EnsureCapacity(_times.Count + steps);
            _nativeTimes.EnsureCapacity(_nativeTimes.Count + steps);
            var times = new double[steps];
            // Read after the buffers are made. The counter covers this thread alone, so
            // allocations on worker threads do not show.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < steps; i++)
            {
                var start = Stopwatch.GetTimestamp();
                _step();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                // Read once the step's time is stored, so the summing below is not part of it.
                var timings = _native.DebugTimings;
                var native = 0.0;
                for (var s = 0; s < StageTotals.Length; s++)
                {
                    StageTotals[s] += timings[s];
                    native += timings[s];
                }

                _nativeTimes.Add(native);
            }

            // Must come before AddRange and Percentile, since the sort in Percentile allocates.
            _bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            _steps += steps;
            _times.AddRange(times);
            IterationMedians.Add(Percentile(times, 0.5));
        }

        private static double Percentile(IEnumerable<double> values, double p)
        {
            var sorted = values.Order().ToArray();
            // Nearest rank, without interpolation: for 200 samples p99 is index 198 - 1 = 197, and
            // the median is index 99, the lower of the two middle values. The clamp keeps p = 0 at
            // the first sample.
            return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        }
    }
}
