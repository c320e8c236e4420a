/*
 * Moves a rig's main virtual camera between two priorities as the presenter's IsActive changes,
 * and counts down to switching its object off. OnCreated puts the rig in its low state;
 * PresenterAttached subscribes to the activity, waits for an aim transform and then keeps the
 * camera's targets current through the aim's Changed event. FrameStep runs the countdown and, for
 * a projected-zone rig, moves the camera. These three check IsBroken first, and the priority
 * methods rely on that when they use the main camera without a null check.
 */
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Cameras;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A camera rig's virtual camera: high priority while the hero is in the rig, low priority when he left and
/// switched off after <c>_deactivationTime</c> seconds of game time; it takes the main camera's aim by its type.
/// </summary>
public sealed class TriggeredVirtualCameraView : View<TriggeredVirtualCameraPresenter>
{
    [Designer]
    private bool _useCurrentFollowTarget;

    [Designer]
    private VirtualCameraType _cameraType;

    /// <summary>
    /// With 0 or less the camera goes off in the next FrameStep, not at the moment of leaving.
    /// </summary>
    [Designer]
    private float _deactivationTime;

    [Designer]
    private int _activePriority = 1000;

    [Designer]
    private int _inactivePriority = 500;

    [Designer]
    private SceneEvent? _onEnter;

    [Designer]
    private SceneEvent? _onExit;

    [Designer]
    private VirtualCamera? _mainVirtualCamera;

    [Designer]
    private VirtualCamera? _dollyVirtualCamera;

    [Designer]
    private VirtualCamera? _simpleVirtualCamera;

    [Designer]
    private Transform? _dollyPath;

    [Designer]
    private Transform? _testTarget;

    [Designer]
    private CameraTriggersGroupView? _triggersGroup;

    [Designer]
    private Transform? _lookFrom;

    /// <summary>
    /// Null until first asked, then kept: setting MainVirtualCamera later does not revive a rig
    /// already found broken.
    /// </summary>
    private bool? _isBroken;
    private bool _isDeactivating;
    private float _deactivationLeft;
    private IDisposable? _activitySubscription;
    /// <summary>
    /// The delegate added to the aim's Changed event, kept for removal; null while the aim has not
    /// yet appeared.
    /// </summary>
    private Action? _setupTarget;
    private Data.IMainCameraAimData? _aim;

    public VirtualCamera? MainVirtualCamera
    {
        get => _mainVirtualCamera;
        set => _mainVirtualCamera = value;
    }

    public VirtualCameraType CameraType => _cameraType;

    public Transform? DollyPath => _dollyPath;

    public VirtualCamera? DollyVirtualCamera => _dollyVirtualCamera;

    public VirtualCamera? SimpleVirtualCamera => _simpleVirtualCamera;

    public Transform? TestTarget => _testTarget;

    public bool IsUseTestTarget => !_useCurrentFollowTarget;

    /// <summary>A switch-off is counting down.</summary>
    public bool IsDeactivating => _isDeactivating;

    /// <summary>The rig lacks its main virtual camera or group: one error, and it stays off.</summary>
    private bool IsBroken
    {
        get
        {
            if (_isBroken is { } known)
                return known;
            _isBroken = _mainVirtualCamera is null || _triggersGroup is null;
            if (_isBroken == true)
            {
                var missing = _mainVirtualCamera is null ? "main virtual camera" : "triggers group";
                Log.Error($"Camera rig '{SceneObject.Transform.GetPath()}': no {missing}; the rig stays off");
                // With only the group missing the camera does exist, and FrameStep will never
                // count it down, so it is switched off here.
                _mainVirtualCamera?.SceneObject.SetActive(false);
            }

            return _isBroken.Value;
        }
    }

    protected override void OnCreated()
    {
        if (IsBroken)
            return;
        _dollyVirtualCamera?.SceneObject.SetActive(false);
        _simpleVirtualCamera?.SceneObject.SetActive(false);
        _testTarget?.SceneObject.SetActive(false);
        // On an active object this also starts the countdown, so a rig the hero does not enter
        // goes dark after the same delay.
        SetLowPriority();
    }

    protected override async Task PresenterAttached()
    {
        if (IsBroken || Presenter is not { } presenter)
            return;
        var token = DestroyCancellationToken;
        // The current value is delivered on subscribing too, so _onEnter or _onExit fires once at
        // this point, before any change.
        _activitySubscription = presenter.IsActive.Subscribe(ChangeCameraActivity);
        _aim = presenter.CameraAimData;
        var aim = _aim;
        await GameTask.WaitWhile(() => aim.Transform is null, token: token);
        // The object may be destroyed during the wait; adding the handler after OnObjectDestroyed
        // has run would leave it on the aim data for good.
        if (token.IsCancellationRequested || IsDestroyed)
            return;
        // Called once by hand because Changed reports only later changes.
        SetupCameraTarget();
        _setupTarget = SetupCameraTarget;
        aim.Changed += _setupTarget;
    }

    protected override void FrameStep()
    {
        if (IsBroken)
            return;
        if (_isDeactivating)
        {
            // With 0.5 seconds left and frames of 0.2 the rest goes 0.3, 0.1, -0.1, so the third
            // frame switches the camera off. Without a running engine the countdown stands still.
            _deactivationLeft -= EngineRuntime.Current?.Time.DeltaTime ?? 0f;
            if (_deactivationLeft <= 0f)
            {
                _isDeactivating = false;
                _mainVirtualCamera!.SceneObject.SetActive(false);
            }
        }

        if (_cameraType == VirtualCameraType.AimFromProjectedZone && _aim?.Transform is { } target)
            OffsetCameraPosition(target.Position);
    }

    private void ChangeCameraActivity(bool isActive)
    {
        if (isActive)
        {
            SetMaxPriority();
            _onEnter?.Invoke();
        }
        else
        {
            SetLowPriority();
            _onExit?.Invoke();
        }
    }

    private void SetMaxPriority()
    {
        var camera = _mainVirtualCamera!;
        camera.SceneObject.SetActive(true);
        camera.Priority = _activePriority;
        // Cancels a running countdown, so a hero who returns in time keeps the camera on.
        _isDeactivating = false;
    }

    private void SetLowPriority()
    {
        _mainVirtualCamera!.Priority = _inactivePriority;
        // An inactive rig gets the low priority but no countdown.
        if (!SceneObject.ActiveInHierarchy)
            return;
        _isDeactivating = true;
        _deactivationLeft = _deactivationTime;
    }

    private void SetupCameraTarget()
    {
        if (_useCurrentFollowTarget || _aim?.Transform is not { } target || _mainVirtualCamera is not { } camera)
            return;
        // OnlyAim turns the camera without moving it after the target. AimFromProjectedZone sets
        // no target here, as OffsetCameraPosition places that camera.
        switch (_cameraType)
        {
            case VirtualCameraType.OnlyAim:
                camera.LookAt = target;
                break;
            case VirtualCameraType.AimAndMove:
            case VirtualCameraType.DollyRailed:
            case VirtualCameraType.Custom:
                camera.Follow = target;
                camera.LookAt = target;
                break;
        }
    }

    private void OffsetCameraPosition(System.Numerics.Vector3 aimPosition)
    {
        if (_lookFrom is null || _triggersGroup is null || _mainVirtualCamera is not { } camera)
            return;
        // The aim's place in the group's frame is repeated in the frame of _lookFrom: an aim at
        // local (2, 0, 1) of the group puts the camera at local (2, 0, 1) of _lookFrom.
        var local = _triggersGroup.Transform.InverseTransformPoint(aimPosition);
        camera.Transform.Position = _lookFrom.TransformPoint(local);
    }

    protected override void OnObjectDestroyed()
    {
        _activitySubscription?.Dispose();
        _activitySubscription = null;
        if (_aim is not null && _setupTarget is not null)
            _aim.Changed -= _setupTarget;
        _setupTarget = null;
        base.OnObjectDestroyed();
    }
}
