/*
 * Builds two headless hosts, one full of decoration and one empty, warms both up and runs them in
 * alternating blocks of 600 frames. Subtracting the empty host's time from the busy one's leaves
 * the decoration's own share. Build fills the scene and uses Add to set the components' private
 * fields by reflection before attaching them. Run ends by starting BlendShapeRun with the same
 * number of rounds.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Benchmarks.Decor;

/// <summary>
/// Living decoration per frame: 200 bobbing parts, 50 rotators, 20 tentacles of 8 bones and 50 property-block
/// writers, against the same host with none, alternating the two sides; time and bytes per frame.
/// </summary>
public static class DecorRun
{
    private const float Frame = 1f / 60f;

    public static int Run(int rounds)
    {
        using var busy = Build(true);
        using var idle = Build(false);
        for (var i = 0; i < 120; i++)
        {
            busy.RunFrame(Frame);
            idle.RunFrame(Frame);
        }

        double busyMs = 0, idleMs = 0;
        long busyBytes = 0, idleBytes = 0;
        const int frames = 600;
        // Both hosts are measured within each round, so a slow drift in the machine's speed falls
        // on the two sides about equally.
        for (var r = 0; r < rounds; r++)
        {
            (var ms, var bytes) = Measure(busy, frames);
            busyMs += ms;
            busyBytes += bytes;
            (ms, bytes) = Measure(idle, frames);
            idleMs += ms;
            idleBytes += bytes;
        }

        var n = (double)rounds * frames;
        // The share is a difference of two averages, so timing noise can push it below zero when
        // the decoration costs little.
        Console.WriteLine($"decor frame: {busyMs / n:0.0000} ms, empty host frame: {idleMs / n:0.0000} ms, decoration share: {(busyMs - idleMs) / n:0.0000} ms");
        Console.WriteLine($"bytes per frame: decor {busyBytes / n:0.0}, empty {idleBytes / n:0.0}");
        BlendShapeRun.Run(rounds);
        return 0;
    }

    private static (double Ms, long Bytes) Measure(HeadlessHost host, int frames)
    {
        // The count covers this thread only. It starts before the stopwatch is created, so that
        // one small object is spread over the block's frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            host.RunFrame(Frame);
        watch.Stop();
        return (watch.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static HeadlessHost Build(bool withDecor)
    {
        var host = new HeadlessHost();
        if (!withDecor)
            return host;
        for (var i = 0; i < 200; i++)
        {
            var part = new SceneObject($"Part {i}");
            // Rows of 20: part 45 stands at x = 5, z = 2.
            part.Transform.Position = new Vector3(i % 20, 0, i / 20);
            Add<FloatingPart>(part, ("_durationsRange", new Vector2(1.5f, 2.5f)), ("_useRotation", true), ("_useRotationZ", true),
                ("_rotationRangeZ", new Vector2(-10, 10)));
        }

        for (var i = 0; i < 50; i++)
            Add<RotatorComponent>(new SceneObject($"Fan {i}"), ("_speed", 90f));
        for (var t = 0; t < 20; t++)
        {
            var bones = new List<Transform?>();
            Transform? parent = null;
            for (var b = 0; b < 8; b++)
            {
                // Each bone is the child of the one before, and the first has no parent. The
                // half-unit offset is local, so it adds up along the chain and puts the eighth
                // bone at a height of 4.
                var bone = new SceneObject($"Bone {b}", parent).Transform;
                bone.LocalPosition = new Vector3(0, 0.5f, 0);
                bones.Add(bone);
                parent = bone;
            }

            Add<TentacleWave>(new SceneObject($"Tentacle {t}"), ("_bones", bones), ("_axis", new TentacleAxes { Z = true }));
        }

        for (var i = 0; i < 50; i++)
        {
            var floor = new SceneObject($"Floor {i}");
            floor.Transform.LocalScale = new Vector3(1, 1, 3);
            var strip = MeshRenderer.AddPrimitive(new SceneObject("Strip", floor.Transform), PrimitiveType.Plane, Material.CreateLit(Color.White));
            strip.Overrides.SetFloat("_Other", 1f);
            Add<FakeReflect>(strip.SceneObject, ("_offsets", new Vector2(0.2f, 0.4f)));
        }

        return host;
    }

    private static void Add<T>(SceneObject owner, params (string Name, object? Value)[] fields) where T : SceneComponent, new()
    {
        var component = new T();
        foreach (var (name, value) in fields)
        {
            // DeclaredOnly shows one class at a time, and a base class's private fields are not
            // found through the derived type, so the search climbs the base types. It stops at the
            // nearest class declaring the name; a name found nowhere is passed over silently and
            // the component keeps its default.
            for (var type = typeof(T); type is not null; type = type.BaseType)
            {
                if (type.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is { } field)
                {
                    field.SetValue(component, value);
                    break;
                }
            }
        }

        // Attached last, so the fields already hold their values when the component joins its
        // object.
        owner.Attach(component);
    }
}
