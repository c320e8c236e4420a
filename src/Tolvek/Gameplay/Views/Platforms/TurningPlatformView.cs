using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;

namespace Tolvek.Gameplay;

/// <summary>
/// The turning platform's angle and timings; the hero does not ride it while it turns, and the animator's
/// "IsWarning" shakes it before each turn.
/// </summary>
public sealed class TurningPlatformView : PlatformBaseView<TurningPlatformPresenter, TurningPlatformPresenter.Setup>
{
    private static readonly int IsWarningHash = Animator.StringToHash("IsWarning");
    private static readonly int RotationXHash = Animator.StringToHash("RotationX");
    private static readonly int RotationYHash = Animator.StringToHash("RotationY");
    private static readonly int RotationZHash = Animator.StringToHash("RotationZ");

    [Designer] private Vector3 _rotationAngle;
    [Designer] private float _rotationTime;
    [Designer] private float _turnedTime;
    [Designer] private float _waitingTime;
    [Designer] private float _warningTime;
    [Designer] private Animator? _animator;
    private RigidParent? _rigidParent;
    private bool _isRigidPlatformExists;
    private bool _wasRotating;

    protected override void OnStart()
    {
        base.OnStart();
        if (_animator is { } animator)
        {
            animator.SetFloat(RotationXHash, _rotationAngle.X);
            animator.SetFloat(RotationYHash, _rotationAngle.Y);
            animator.SetFloat(RotationZHash, _rotationAngle.Z);
        }

        _rigidParent = SceneObject.GetComponent<RigidParent>();
        _isRigidPlatformExists = _rigidParent is not null;
    }

    protected override void OnUpdate()
    {
        var presenter = Presenter!;
        presenter.UpdateState();
        _animator?.SetBool(IsWarningHash, presenter.CurrentState == WarningStatePlatformBasePresenter.State.Warning);
        if (_isRigidPlatformExists)
            _rigidParent!.IsDisabled = presenter.IsRotating;
        // A turn ends in a per-frame step: its end rotation is applied at the first step after, before the
        // transform is mirrored again, so no turn stops short of its angle and the turns do not drift.
        if (presenter.IsRotating || _wasRotating)
            Transform.Rotation = presenter.Rotation;
        else
            presenter.Rotation = Transform.Rotation;
        _wasRotating = presenter.IsRotating;
    }

    protected override TurningPlatformPresenter.Setup GetSetup()
    {
        var waiting = _waitingTime;
        var turned = _turnedTime;
        if (waiting < _rotationTime || turned < _rotationTime)
        {
            Log.Warning($"Turning platform '{Transform.GetPath()}': waiting {waiting} s and turned {turned} s must be at least the rotation time {_rotationTime} s; raised to it");
            waiting = MathF.Max(waiting, _rotationTime);
            turned = MathF.Max(turned, _rotationTime);
        }

        return new TurningPlatformPresenter.Setup
        {
            Angle = _rotationAngle,
            RotationTime = _rotationTime,
            ActiveTime = turned,
            WaitingTime = waiting,
            WarningTime = _warningTime,
        };
    }
}
