using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvek.Engine.Cameras;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks.Cameras;

/// <summary>The camera pass of one frame: 20 live virtual cameras following and aiming with noise on, and one blend running.</summary>
[MemoryDiagnoser]
public class CameraBlenderBenchmarks
{
    private HeadlessHost _host = null!;
    private VirtualCameraSystem _system = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        var blender = main.AddComponent<CameraBlender>();
        blender.DefaultBlend.Duration = 1e9f;
        var target = new SceneObject("Target").Transform;
        for (var i = 0; i < 20; i++)
        {
            var camera = new SceneObject($"Camera {i}").AddComponent<VirtualCamera>();
            camera.Priority = i;
            camera.Follow = target;
            camera.LookAt = target;
            camera.PositionMode = CameraPositionMode.FollowOffset;
            camera.AimMode = i % 2 == 0 ? CameraAimMode.LookAt : CameraAimMode.Framing;
            camera.FollowOffset = new Vector3(i, 3, -8);
            camera.Noise.Add(new CameraNoiseChannel { PositionAmplitude = new Vector3(0.1f), RotationAmplitude = new Vector3(1f, 1f, 3f), Frequency = 1.3f });
            camera.Noise.Add(new CameraNoiseChannel { PositionAmplitude = new Vector3(0.02f), RotationAmplitude = new Vector3(0.5f), Frequency = 7f });
            camera.AmplitudeGain = 1f;
        }

        _host.RunFrames(3);
        // The top camera switches off: the next one blends in for good.
        _host.Runtime.Scenes.Find("Camera 19")!.SetActive(false);
        _host.RunFrames(3);
        _system = _host.Runtime.Get<VirtualCameraSystem>()!;
        if (!blender.IsBlending)
            throw new InvalidOperationException("no blend running");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void CameraPassWith20CamerasNoiseAndABlend()
    {
        // Counting frames as the loop does, so every camera updates in every call.
        _host.Runtime.Time.FrameCount++;
        _system.Step();
    }
}
