/*
 * Times lamps and meltables without a container: Run wires the views, presenters and material
 * writers by hand and fills private fields by reflection. Host frames run only to let the lamps
 * light up. After that the two local functions drive everything: FixedWork steps the lamps and
 * then the meltables, LateWork refreshes the writers. Both run untimed first, then in timed
 * rounds, then once more together for the allocation count.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Tolvek.Data;
using Tolvek.Engine.Events;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Melt;

/// <summary>
/// 100 meltables under 20 lit lamps (10 of them moving) with the hero among them: the fixed-step work of lamps
/// and meltables, and the late-step writers (four light slots and the shell's matrix per meltable), timed by direct calls, with the
/// bytes they allocate.
/// </summary>
public static class MeltRun
{
    private const int Steps = 500;

    public static int Run(int rounds)
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.FixedDeltaTime = 0.02f;
        var physics = PhysicsWorld.Install(host.Runtime);
        host.Runtime.Scenes.CreateScene("Melt");
        var bus = new MessageBus("global");
        var player = new PlayerTransformData();
        var hat = new HatTransformData { IsActive = true };
        var expulsions = new MeltableExpulsionHolder();
        var shared = new CharacterSharedData();
        var collector = new PresentersCollector();
        // The lamps receive this clock rather than the host's own, so its step is set to the same
        // 0.02 s.
        var time = new AppTime { FixedDeltaTime = 0.02f };
        var hero = new SceneObject("Hero") { Layer = PhysicsLayers.Player }.AddComponent<CapsuleCollider>();
        // This is the centre of meltable 44 (4 * 2.5 in x and z), so the hero is on a meltable and
        // not at the edge of the field.
        hero.Transform.Position = new Vector3(10f, 0.8f, 10f);
        player.Position = new Vector3(10f, 0f, 10f);
        shared.Collider = hero;

        var meltables = new List<MeltablePresenter>();
        var writers = new List<WriterToBoxMaterial>();
        var shellWriters = new List<WriterToSphereMaterial>();
        for (var i = 0; i < 100; i++)
        {
            var box = new SceneObject($"Meltable{i}").AddComponent<BoxCollider>();
            // A 10 by 10 grid from 0 to 22.5. The boxes are 2 wide and 2.5 apart, which leaves
            // gaps of 0.5.
            box.Transform.Position = new Vector3(i % 10 * 2.5f, 0f, i / 10 * 2.5f);
            box.Size = new Vector3(2f, 1f, 2f);
            var view = box.SceneObject.AddComponent<MeltableView>();
            var presenter = new MeltablePresenter(bus, player, hat, expulsions, shared, collector);
            // Nothing injects these objects, so the presenter is handed over by hand; the shared
            // holders are the same instances for all meltables.
            view.Constructor(presenter);
            var mount = new SceneObject("ShellMount");
            mount.Transform.SetParent(box.Transform, false);
            var shell = new SceneObject("Shell");
            shell.Transform.SetParent(mount.Transform, false);
            var renderer = shell.AddComponent<MeshRenderer>();
            var lights = new MeshRenderer?[4];
            // Each slot gets a writer aimed at the one shell renderer and told its slot number,
            // plus a renderer of its own. The array of those four renderers goes to the shell's
            // writer below, so 100 meltables give 400 box writers and 100 shell writers.
            for (var slot = 0; slot < 4; slot++)
            {
                var point = new SceneObject($"Light{slot}");
                point.Transform.SetParent(box.Transform, false);
                var writer = point.AddComponent<WriterToBoxMaterial>();
                Set(writer, "_boxRenderers", renderer);
                Set(writer, "_lightSphereId", slot);
                writers.Add(writer);
                lights[slot] = point.AddComponent<MeshRenderer>();
            }

            var shellWriter = shell.AddComponent<WriterToSphereMaterial>();
            Set(shellWriter, "_spherRenderers", lights);
            shellWriters.Add(shellWriter);

            meltables.Add(presenter);
        }

        var lamps = new List<(MeltLampPresenter Presenter, Transform Transform)>();
        for (var i = 0; i < 20; i++)
        {
            var lamp = new SceneObject($"Lamp{i}");
            // Five lamps to a row, 5 apart in x and 6 in z, so the 20 lamps span x from 0 to 20
            // and z from 0 to 18, over the meltables.
            lamp.Transform.Position = new Vector3(i % 5 * 5f, 1f, i / 5 * 6f);
            var light = new SceneObject("Light");
            light.Transform.SetParent(lamp.Transform, false);
            var view = lamp.AddComponent<MeltLampView>();
            Set(view, "_radius", 3f);
            Set(view, "_appearDuration", 0.1f);
            Set(view, "_isAlwaysActive", true);
            Set(view, "_lightTransform", light.Transform);
            Set(view, "_onActivated", new SceneEvent());
            var presenter = new MeltLampPresenter(time, collector) { Physics = physics };
            view.Constructor(presenter);
            lamps.Add((presenter, lamp.Transform));
        }

        // Thirty frames of 0.02 s make 0.6 s, well past the 0.1 s appear duration, so the count
        // below is taken after the lamps had time to light. It is taken once and does not follow
        // the moving lamps later.
        for (var i = 0; i < 30; i++)
            host.RunFrame(0.02f);
        var lit = meltables.Count(m => m.LampCount > 0);

        var phase = 0f;
        void FixedWork()
        {
            phase += 0.02f;
            for (var i = 0; i < lamps.Count; i++)
            {
                var (presenter, transform) = lamps[i];
                var position = transform.Position;
                // Even lamps move, 10 of 20. The sine is added to the current position, so it acts
                // as a speed: the sum swings through about 5 units (2 * 0.05 / 0.02) in some 314
                // steps and does not drift away. Adding i puts the lamps out of phase.
                if (i % 2 == 0)
                    position += new Vector3(MathF.Sin(phase + i) * 0.05f, 0f, 0f);
                transform.Position = position;
                presenter.FixedStep(position);
            }

            // Runs after all lamps have stepped, so the meltables work on this step's lamp
            // positions.
            foreach (var meltable in meltables)
                meltable.FixedStep();
        }

        void LateWork()
        {
            foreach (var writer in writers)
                writer.Refresh(false);
            foreach (var shell in shellWriters)
                shell.Refresh();
        }

        // Untimed steps, so that compilation and first-use allocations fall outside the
        // measurements.
        for (var i = 0; i < 200; i++)
        {
            FixedWork();
            LateWork();
        }

        var fixedTimes = new List<double>();
        var lateTimes = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < Steps; i++)
                FixedWork();
            // Milliseconds for the whole round become microseconds per step: 12 ms over 500 steps
            // is 24 us.
            fixedTimes.Add(sw.Elapsed.TotalMilliseconds * 1000.0 / Steps);
            sw.Restart();
            for (var i = 0; i < Steps; i++)
                LateWork();
            lateTimes.Add(sw.Elapsed.TotalMilliseconds * 1000.0 / Steps);
        }

        // Counted apart from the timing, so the stopwatches and result lists add nothing to the
        // bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Steps; i++)
        {
            FixedWork();
            LateWork();
        }

        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Steps;
        // Sorting puts the median at index rounds / 2: the third of 5 values, or the upper of the
        // middle two for 4. It needs at least one round.
        fixedTimes.Sort();
        lateTimes.Sort();
        System.Console.WriteLine($"100 meltables, 20 lit lamps (10 moving), {lit} meltables lit; median of {rounds} rounds of {Steps} steps; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}:");
        System.Console.WriteLine($"  fixed step (lamps and meltables): {fixedTimes[rounds / 2]:F1} us");
        System.Console.WriteLine($"  late step (400 box writers, 100 shells' matrices to 400 lights): {lateTimes[rounds / 2]:F1} us");
        System.Console.WriteLine($"  bytes per step: {bytes:F2}");
        return 0;
    }

    private static void Set(object owner, string name, object? value) => BenchFields.Set(owner, name, value);
}
