using Tolvek.Engine.Loop;

namespace Tolvek.Engine.Cameras;

/// <summary>
/// The live virtual cameras and the blenders of one runtime. Once per frame, after every late step and
/// before rendering, it updates each live camera's pose and then runs each blender.
/// </summary>
public sealed class VirtualCameraSystem
{
    /// <summary>Render-phase order: after the late steps, before the interface layout and the renderer.</summary>
    public const int HookOrder = -300;

    private readonly EngineRuntime _runtime;
    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraBlender> _blenders = new();
    private long _stamp;

    private VirtualCameraSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.Loop.AddHook(LoopPhase.Render, Step, HookOrder);
    }

    public IReadOnlyList<VirtualCamera> LiveCameras => _cameras;

    public IReadOnlyList<CameraBlender> Blenders => _blenders;

    public static VirtualCameraSystem Of(EngineRuntime runtime) =>
        runtime.GetOrAdd(static r => new VirtualCameraSystem(r));

    /// <summary>The live camera of highest priority; of equal ones the most recently activated.</summary>
    public VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (best is null || camera.Priority > best.Priority ||
                (camera.Priority == best.Priority && camera.ActivationStamp > best.ActivationStamp))
                best = camera;
        }

        return best;
    }

    internal long NextStamp() => ++_stamp;

    internal void Add(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Add(CameraBlender blender)
    {
        if (!_blenders.Contains(blender))
            _blenders.Add(blender);
    }

    internal void Remove(CameraBlender blender) => _blenders.Remove(blender);

    /// <summary>Aspect of the first blender's camera, which framing uses for its dead zone.</summary>
    internal float Aspect
    {
        get
        {
            for (var i = 0; i < _blenders.Count; i++)
            {
                if (_blenders[i].Camera is { } camera)
                    return camera.Aspect;
            }

            return 16f / 9f;
        }
    }

    internal void Step()
    {
        var time = _runtime.Time;
        var frame = time.FrameCount;
        var aspect = Aspect;
        for (var i = 0; i < _cameras.Count; i++)
            _cameras[i].Refresh(frame, time.DeltaTime, aspect);
        for (var i = 0; i < _blenders.Count; i++)
            _blenders[i].Step(frame, time.DeltaTime, time.UnscaledDeltaTime, aspect);
    }
}
