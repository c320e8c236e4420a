/*
 * Builds a headless scene once, with a main camera, a culling group of three distance bands and a
 * grid of 1,000 targets, then times the culling system's step by calling it directly. Nothing
 * moves between calls, so each pass works on the same scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvek.Engine.Culling;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks.Culling;

/// <summary>One culling pass: 1,000 moving-capable targets against one camera, with distance bands, nothing changing.</summary>
[MemoryDiagnoser]
public class CullingBenchmarks
{
    private HeadlessHost _host = null!;
    private CullingSystem _system = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 5, -20);
        var group = new SceneObject("Culling").AddComponent<CullingGroup>();
        group.DistanceBands = [15f, 40f, 80f];
        for (var i = 0; i < 1000; i++)
        {
            var o = new SceneObject($"Target {i}");
            // Integer division makes rows of 50: target 73 has column 23 and row 1, so it stands
            // at x = -6, z = 6.
            o.Transform.Position = new Vector3(i % 50 * 3f - 75f, 0, i / 50 * 6f);
            o.AddComponent<CullingTarget>().Radius = 0.8f;
        }

        _host.RunFrames(3);
        _system = _host.Runtime.Get<CullingSystem>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void CullingPassOf1000Targets() => _system.Step();
}
