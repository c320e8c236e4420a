/*
 * Loads the flower mesh, shares it among 20 renderers and, in each step, sets a new blend weight
 * on every renderer and reads its mesh to draw. After 200 untimed steps it times blocks of 2,000
 * steps and prints the averages over all rounds.
 */
using System.Diagnostics;
using Tolvek.Engine.Application;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks.Decor;

/// <summary>
/// Blend shapes on the CPU: 20 renderers of the decoration flower whose bloom weight changes every frame, each
/// re-blended when the draw list asks for its mesh; time and bytes per frame.
/// </summary>
public static class BlendShapeRun
{
    public static void Run(int rounds)
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!, "models/test/Flower.glb");
        var mesh = GltfImporter.LoadMeshes(path)["FlowerHead"];
        var renderers = new MeshRenderer[20];
        for (var i = 0; i < renderers.Length; i++)
        {
            renderers[i] = new SceneObject($"Flower {i}").AddComponent<MeshRenderer>();
            renderers[i].Mesh = mesh;
        }

        var frame = 0;
        void Step()
        {
            frame++;
            foreach (var renderer in renderers)
            {
                // The weight runs from 1 to 99 and wraps: frame 98 gives 99, frame 99 gives 1. It
                // is never 0 and differs from the previous frame's, so no step can reuse the last
                // weight.
                renderer.SetBlendShapeWeight(0, 1 + frame % 99);
                // Reading the property is the measured work; the mesh itself is not needed.
                _ = renderer.MeshToDraw;
            }
        }

        for (var i = 0; i < 200; i++)
            Step();
        const int frames = 2000;
        double ms = 0;
        long bytes = 0;
        for (var r = 0; r < rounds; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
                Step();
            watch.Stop();
            ms += watch.Elapsed.TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var n = (double)rounds * frames;
        Console.WriteLine($"blend shapes: 20 flowers of {mesh.VertexCount} vertices re-blended per frame: {ms / n:0.0000} ms, {bytes / n:0.0} bytes per frame");
    }
}
