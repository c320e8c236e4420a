/*
 * Run alternates the two sides of each comparison inside a round, so drift in the machine's load
 * falls on both, then prints medians and their difference. Each call to Idle, Levitation or
 * Thermostat builds its own headless host, runs it untimed to settle, measures a fixed number of
 * frames and disposes the host. No state passes between calls. Set configures private fields by
 * reflection before the component is started or activated.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Newtonsoft.Json;
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Utils;
using Console = System.Console;

namespace Tolvek.Benchmarks.Wiring;

/// <summary>
/// Measured runs of the wiring kit: 1,000 idle relays, counters and running timers per frame against the
/// same objects without them (sides alternate), 100 levitating bodies per fixed step, and a running
/// thermostat's allocations per frame.
/// </summary>
public static class WiringRun
{
    /// <summary>
    /// Used both as the fixed delta time and as the frame time in Levitation, so one frame there
    /// carries one physics step.
    /// </summary>
    private const float Step = 0.02f;

    public static int Run(int rounds)
    {
        Console.WriteLine($"load average at start: {File.ReadAllText("/proc/loadavg").Trim()}");
        var with = new List<double>();
        var without = new List<double>();
        long withBytes = 0, withFrames = 0;
        for (var round = 0; round < rounds; round++)
        {
            // The side without components contributes only its time; the bytes printed belong to
            // the other side alone.
            without.Add(Idle(false, out _, out _));
            with.Add(Idle(true, out var bytes, out var frames));
            withBytes += bytes;
            withFrames += frames;
        }

        Console.WriteLine($"1,000 relays idle: {Median(with):F1} µs/frame (median of {rounds}), without them {Median(without):F1} µs/frame; " +
                          $"extra {Median(with) - Median(without):F1} µs; {withBytes / (double)withFrames:F1} B/frame");
        var levitating = new List<double>();
        var plain = new List<double>();
        double stepBytes = 0;
        for (var round = 0; round < rounds; round++)
        {
            plain.Add(Levitation(false).Micros);
            var (micros, bytes) = Levitation(true);
            levitating.Add(micros);
            // Keeps the worst round rather than a median, so an allocation seen in only one round
            // still shows.
            stepBytes = Math.Max(stepBytes, bytes);
        }

        Console.WriteLine($"100 levitating bodies: {Median(levitating):F1} µs per fixed step (whole world step), the same bodies " +
                          $"kinematic and still {Median(plain):F1} µs; extra {Median(levitating) - Median(plain):F1} µs; {stepBytes:F1} B/step");
        Console.WriteLine($"running thermostat: {Thermostat():F1} B/frame");
        return 0;
    }

    /// <summary>
    /// Returns microseconds per frame and hands back raw bytes and frames, so Run can average over
    /// all rounds. The 1,000 objects split by i % 3 into 334 counters, 333 enable events and 333
    /// timers.
    /// </summary>
    private static double Idle(bool withComponents, out long bytes, out long frames)
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 1000; i++)
        {
            var obj = new SceneObject($"Relay {i}");
            if (!withComponents)
                continue;
            switch (i % 3)
            {
                case 0:
                    obj.AddComponent<CounterEventsComponent>();
                    break;
                case 1:
                    obj.AddComponent<OnEnabledEvent>();
                    break;
                default:
                    var timer = obj.AddComponent<OnTimerEvent>();
                    // Far longer than the 120 + 600 frames last, so the timer keeps running and
                    // does not fire while measured. It is set before StartTimer so that the run
                    // begins with this delay.
                    Set(timer, "_delay", 1e6f);
                    timer.StartTimer();
                    break;
            }
        }

        host.RunFrames(120);
        frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.RunFrames((int)frames);
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return watch.Elapsed.TotalMicroseconds / frames;
    }

    private static (double Micros, double Bytes) Levitation(bool levitate)
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.FixedDeltaTime = Step;
        PhysicsWorld.Install(host.Runtime);
        var ground = new SceneObject("Ground") { Layer = PhysicsLayers.Ground };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        // The layer is written as a bit mask, 1 shifted by the ground layer's index, not as the
        // index itself. The doubled braces are literal ones in the interpolated string.
        var config = JsonConvert.DeserializeObject<GameConfig>($"{{\"TerrainLayer\":{1 << PhysicsLayers.Ground}}}")!;
        var time = new AppTime { FixedDeltaTime = Step };
        for (var i = 0; i < 100; i++)
        {
            var crate = new SceneObject($"Crate {i}") { Layer = 2 };
            // Kept inactive until its components and fields are in place, so activation sees the
            // finished crate.
            crate.SetActive(false);
            // A grid of 10 by 10 with 3 units between crates and three heights: crate 57 stands at
            // x 21, y 1, z 15.
            crate.Transform.Position = new Vector3(i % 10 * 3, 1 + i % 3, i / 10 * 3);
            crate.AddComponent<BoxCollider>();
            var body = crate.AddComponent<RigidBody>();
            if (!levitate)
            {
                // The baseline body keeps its collider but is not moved by gravity, so it stays
                // put without a levitation view.
                body.IsKinematic = true;
                crate.SetActive(true);
                continue;
            }

            var view = crate.AddComponent<LevitationView>();
            // Held clear of the ground, as a hovering prop is.
            Set(view, "_distanceFromGround", 1.5f);
            crate.SetActive(true);
            view.Constructor(new LevitationPresenter(config, time));
        }

        host.RunFrames(100, Step);
        const int steps = 500;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.RunFrames(steps, Step);
        watch.Stop();
        return (watch.Elapsed.TotalMicroseconds / steps, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps);
    }

    private static double Thermostat()
    {
        using var host = new HeadlessHost();
        var thermostat = new SceneObject("Heater").AddComponent<ThermostatComponent>();
        // So slow that warming is still under way through the 60 + 600 frames; a thermostat that
        // had finished would not show the running cost.
        Set(thermostat, "_warmSpeed", 1e-6f);
        host.RunFrame();
        thermostat.StartWarming();
        host.RunFrames(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;
    }

    /// <summary>
    /// Looks the field up on the object's own type, so a private field declared in a base class is
    /// not found. A wrong name gives null and throws here.
    /// </summary>
    private static void Set(object owner, string field, object value) =>
        owner.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(owner, value);

    /// <summary>
    /// Sorts into a new list, leaving the caller's order alone, and takes the upper middle value
    /// for an even count. An empty list throws.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
