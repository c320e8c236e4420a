/*
 * Times two pieces of work by calling them directly: placing 50 shadow views whose objects drift
 * over a tiled floor, and the fixed step of a star following a hero on a circle. Run builds the
 * scene, warms both up, times them in turn each round and reports medians, then measures
 * allocations in separate passes. FrameWork and StarWork share the phase variable, which drives
 * all the motion. The engine loop runs only for a few frames during set-up.
 */
using System.Diagnostics;
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Events;

/// <summary>
/// 50 blob shadows on objects that move every frame over a floor of 400 boxes (their late-step placement, each a
/// ground ray), and the guiding star's fixed step while it follows and faces a walking hero; times by direct calls,
/// with the bytes they allocate.
/// </summary>
public static class ShadowsStarRun
{
    private const int Frames = 500;

    public static int Run(int rounds)
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.FixedDeltaTime = 0.02f;
        PhysicsWorld.Install(host.Runtime);
        host.Runtime.Scenes.CreateScene("Shadows");
        for (var i = 0; i < 400; i++)
        {
            var tile = new SceneObject($"Tile{i}") { Layer = PhysicsLayers.Ground }.AddComponent<BoxCollider>();
            tile.Size = new Vector3(2f, 0.5f, 2f);
            // A 20 by 20 grid at a spacing of 2, equal to the tile width, so the floor has no
            // gaps. Tile 45 is centred at x = 10, z = 4, and the height of -0.25 puts the top
            // faces at y = 0.
            tile.Transform.Position = new Vector3(i % 20 * 2f, -0.25f, i / 20 * 2f);
        }

        var config = new GameConfig();
        // The field takes a bit mask, not a layer number, hence the shift.
        BenchFields.Set(config, "_terrainLayer", 1 << PhysicsLayers.Ground);
        var shadows = new List<ShadowView>();
        for (var i = 0; i < 50; i++)
        {
            var mover = new SceneObject($"Mover{i}");
            // Ten movers to a row, 3.5 apart, in five rows 7 apart: x runs from 2 to 33.5 and z
            // from 2 to 30, well inside the floor, which spans -1 to 39.
            mover.Transform.Position = new Vector3(2f + i % 10 * 3.5f, 1.5f, 2f + i / 10 * 7f);
            var disc = new SceneObject("Shadow");
            disc.Transform.SetParent(mover.Transform, false);
            var view = mover.AddComponent<ShadowView>();
            BenchFields.Set(view, "_shadowTransform", disc.Transform);
            BenchFields.Set(view, "_shadowChangeMultiplier", 0.6f);
            BenchFields.Set(view, "_shadowMinSize", 0.2f);
            view.Constructor(new ShadowPresenter(config));
            shadows.Add(view);
        }

        var player = new PlayerTransformData { Position = new Vector3(20f, 0f, 20f), Rotation = Quaternion.Identity };
        var shared = new CharacterSharedData { IsGrounded = true, Forward = Vector3.UnitZ };
        var time = new AppTime { FixedDeltaTime = 0.02f };
        var timing = new StarTimingHandler();
        timing.Injected(time);
        var bus = new MessageBus("global");
        var star = new StarPresenter(bus, player, shared, timing, new SilentSound(), time);
        star.Init(new StarPresenter.Setup { DistanceFromPlayer = 1.5f, AngleFromPlayer = 45f, MaxSpeed = 6f, RotateSpeed = 180f, Acceleration = 10f });
        // Published only after Init has given the star its distance, angle and speeds.
        bus.Publish(new ActivateStarMessage(Guid.NewGuid(), null, true, true, true, true, 0, default, 0f, false, true, 0f));

        for (var i = 0; i < 5; i++)
            host.RunFrame(0.02f);

        var phase = 0f;
        void FrameWork()
        {
            phase += 0.02f;
            for (var i = 0; i < shadows.Count; i++)
            {
                var t = shadows[i].Transform;
                // The index shifts the phase, so the objects do not move in unison. While phase
                // rises by 0.02 a call, the x steps of at most 0.03 add up to a swing of about 1.5
                // units either side of a centre.
                t.Position += new Vector3(MathF.Sin(phase + i) * 0.03f, MathF.Cos(phase * 2f + i) * 0.01f, 0.02f * MathF.Cos(phase + i));
                // Called directly, so the cost of the engine loop stays out of the time.
                shadows[i].Place();
            }
        }

        void StarWork()
        {
            phase += 0.02f;
            // The hero walks a circle and turns with it: the star keeps flying and turning after him.
            player.Position = new Vector3(20f + MathF.Cos(phase) * 4f, 0f, 20f + MathF.Sin(phase) * 4f);
            // The tangent of the circle, already of unit length, so the hero faces along his path:
            // at phase 0 he stands at x = 24, z = 20 and faces +Z.
            shared.Forward = new Vector3(-MathF.Sin(phase), 0f, MathF.Cos(phase));
            star.FixedStep();
        }

        for (var i = 0; i < 300; i++)
        {
            FrameWork();
            StarWork();
        }

        var shadowTimes = new List<double>();
        var starTimes = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++)
                FrameWork();
            shadowTimes.Add(sw.Elapsed.TotalMicroseconds / Frames);
            sw.Restart();
            // One star step is far less work than 50 placements, so its block is ten times longer
            // to keep it measurable.
            for (var i = 0; i < Frames * 10; i++)
                StarWork();
            starTimes.Add(sw.Elapsed.TotalMicroseconds / (Frames * 10));
        }

        // Bytes are taken outside the timed rounds, where the growing result lists and the
        // stopwatches would add their own allocations.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
            FrameWork();
        var shadowBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
            StarWork();
        var starBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        var measured = shadows.Sum(s => s.MeasureCount);
        shadowTimes.Sort();
        starTimes.Sort();
        // The load average is the first field of /proc/loadavg, so this line needs Linux.
        System.Console.WriteLine($"50 moving blob shadows over 400 floor boxes ({measured} casts), and the star following a walking hero; median of {rounds} rounds; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}:");
        // The lists are sorted by now, so index rounds / 2 is the median: the third of five
        // values, or the upper middle one for an even count. At least one round is needed for the
        // index to exist.
        System.Console.WriteLine($"  shadows per frame: {shadowTimes[rounds / 2]:F1} us, {shadowBytes:F2} bytes");
        System.Console.WriteLine($"  star fixed step: {starTimes[rounds / 2]:F3} us, {starBytes:F2} bytes (speed {star.Speed:F2} m/s)");
        return 0;
    }

    /// <summary>
    /// Lets the star be built without audio: plays return a default instance and the other calls do
    /// nothing.
    /// </summary>
    private sealed class SilentSound : ISoundService
    {
        public EventInstance PlayOneShot(AudioEventReference audioEvent, Vector3 position) => default;

        public EventInstance PlayLocalizedEvent(AudioEventReference audioEvent, string localizationKey) => default;

        public void Stop(EventInstance instance)
        {
        }

        public void ChangeParameter(string parameter, float value)
        {
        }

        public void Mute(bool isMuted)
        {
        }
    }
}
