using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Tweening;

namespace Tolvek.Engine.Cameras;

/// <summary>
/// Drives the <see cref="Rendering.Camera"/> on its object from the virtual cameras: the override camera
/// when one is set, else the live camera of highest priority. A change blends position, rotation
/// (slerp) and field of view by the first matching entry of <see cref="Blends"/>, else
/// <see cref="DefaultBlend"/>; a blend whose source stops updating goes on from the source's last pose,
/// and an interrupted blend starts the next from the pose shown. With no camera to show the pose is
/// left as it is; a disabled camera skips its blender.
/// </summary>
public sealed class CameraBlender : SceneComponent
{
    [Designer] private bool _useUnscaledTime;

    private VirtualCameraSystem? _system;
    private VirtualCamera? _active;
    private VirtualCamera? _sourceCamera;
    private CameraPose _sourcePose;
    private CameraBlend? _blend;
    private float _elapsed;
    private bool _shownBefore;
    private VirtualCamera? _override;
    private readonly CameraBlend _overrideBlend = new();

    public CameraBlend DefaultBlend { get; set; } = new();

    /// <summary>Blends for particular changes; the first entry whose ends match is used.</summary>
    public List<CameraBlendOverride> Blends { get; set; } = new();

    /// <summary>Blends on unscaled time, so a paused game still blends.</summary>
    public bool UseUnscaledTime
    {
        get => _useUnscaledTime;
        set => _useUnscaledTime = value;
    }

    public Camera? Camera { get; private set; }

    /// <summary>The virtual camera shown, or blended to.</summary>
    public VirtualCamera? ActiveCamera => _active;

    public VirtualCamera? OverrideCamera => _override;

    public bool IsBlending => _blend is not null;

    /// <summary>Linear progress of the running blend, 0..1 (1 when none runs).</summary>
    public float BlendProgress => _blend is null ? 1f : _blend.Duration > 0f ? Math.Min(1f, _elapsed / _blend.Duration) : 1f;

    /// <summary>The pose written to the camera in the last frame.</summary>
    public CameraPose Pose { get; private set; }

    /// <summary>Raised when the camera shown changes: the previous and the new one.</summary>
    public event Action<VirtualCamera?, VirtualCamera>? ActiveCameraChanged;

    /// <summary>Shows <paramref name="camera"/> whatever its priority, blending in over <paramref name="blendIn"/> seconds.</summary>
    public void SetOverride(VirtualCamera camera, float blendIn, Ease ease = Ease.InOutSine)
    {
        _override = camera;
        _overrideBlend.Duration = blendIn;
        _overrideBlend.Ease = ease;
    }

    /// <summary>Gives the camera back to the priorities when <paramref name="camera"/> is the override.</summary>
    public void ReleaseOverride(VirtualCamera camera)
    {
        if (ReferenceEquals(_override, camera))
            _override = null;
    }

    protected internal override void OnEnabled()
    {
        Camera = GetComponent<Camera>();
        _system = VirtualCameraSystem.Of(SceneObject.Runtime ?? EngineRuntime.RequireAny());
        _system.Add(this);
    }

    protected internal override void OnDisabled() => _system?.Remove(this);

    protected internal override void OnDestroyed() => _system?.Remove(this);

    internal void Step(long frame, float scaledDelta, float unscaledDelta, float aspect)
    {
        var camera = Camera ??= GetComponent<Camera>();
        if (camera is null || !camera.IsActiveAndEnabled || _system is null)
            return;

        var target = _override is { IsDestroyed: false } ? _override : _system.Best();
        if (target is null)
            return;
        // A camera that is shown without being live (an override) still needs its pose.
        target.Refresh(frame, scaledDelta, aspect);

        if (!ReferenceEquals(target, _active))
            Begin(target, camera);

        var pose = target.Output;
        if (_blend is not null)
        {
            _elapsed += _useUnscaledTime ? unscaledDelta : scaledDelta;
            var t = _blend.Duration > 0f ? _elapsed / _blend.Duration : 1f;
            if (t >= 1f)
            {
                _blend = null;
                _sourceCamera = null;
            }
            else
            {
                var source = _sourceCamera is { } from ? from.Output : _sourcePose;
                pose = CameraPose.Lerp(source, pose, Easing.Evaluate(_blend.Ease, t));
            }
        }

        Pose = pose;
        camera.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        camera.FieldOfView = pose.FieldOfView;
    }

    private void Begin(VirtualCamera target, Camera camera)
    {
        var previous = _active;
        var blend = ReferenceEquals(target, _override) ? _overrideBlend : Find(previous, target);
        if (!_shownBefore || !(blend.Duration > 0f))
        {
            _blend = null;
            _sourceCamera = null;
        }
        else
        {
            if (_blend is not null || previous is null)
            {
                // An interrupted blend (or a camera taking over after none) starts from the pose shown.
                _sourceCamera = null;
                _sourcePose = _shownBefore ? Pose : new CameraPose(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView);
            }
            else
            {
                _sourceCamera = previous;
            }

            _blend = blend;
            _elapsed = 0f;
        }

        _active = target;
        _shownBefore = true;
        ActiveCameraChanged?.Invoke(previous, target);
    }

    private CameraBlend Find(VirtualCamera? from, VirtualCamera to)
    {
        foreach (var entry in Blends)
        {
            if ((entry.From is null || ReferenceEquals(entry.From, from)) && (entry.To is null || ReferenceEquals(entry.To, to)))
                return entry.Blend;
        }

        return DefaultBlend;
    }
}
