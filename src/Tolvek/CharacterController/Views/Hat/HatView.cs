/*
 * Moves data both ways between the hat's scene objects and its presenter. Attaching hands over the
 * collider and subscribes to the start point, the active flag and the aim target, whose handlers
 * set the root's pose, the switches of mesh and collider, and the show and hide events. In a step,
 * OnUpdate writes world positions and the spin rotation into the presenter, and OnStateDataChanged
 * then applies the result to the root, the spinning part and the tilting part.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The thrown hat's body: a root placed at the throw point and turned toward the target, a tilting part, a
/// spinning part, a mesh, a collider and four ground-ray origins. It steps only while the hat is out:
/// samples the pose before each step and applies the step's move, spin and tilt after it.
/// </summary>
public sealed class HatView : StateViewBase<HatPresenter, IHatProcessor, IHatStateResult, HatStateType>,
    ITriggerHandler, ICollisionHandler
{
    [Designer] private MeshRenderer? _mesh;
    [Designer] private Collider? _collider;
    [Designer] private Transform? _frontRaycastToGroundPoint;
    [Designer] private Transform? _backRaycastToGroundPoint;
    [Designer] private Transform? _leftRaycastToGroundPoint;
    [Designer] private Transform? _rightRaycastToGroundPoint;
    [Designer] private Transform? _objectToRotate;
    [Designer] private Transform? _objectToTilt;
    [Designer] private SceneEvent _onHatShow = new();
    [Designer] private SceneEvent _onHatHide = new();

    /// <summary>
    /// True from attaching until the destroy token is cancelled; outside that span both contact
    /// handlers drop their hits.
    /// </summary>
    private bool _isListening;

    public Collider? Collider => _collider;

    public Transform? ObjectToRotate => _objectToRotate;

    public Transform? ObjectToTilt => _objectToTilt;

    /// <summary>
    /// False without a presenter too, which is what lets OnUpdate use Presenter without a null
    /// check.
    /// </summary>
    protected override bool IsNeedUpdate => Presenter is { IsActive.Value: true };

    protected override Task PresenterAttached()
    {
        if (Presenter is not { } presenter)
            return Task.CompletedTask;
        var token = DestroyCancellationToken;
        _isListening = true;
        token.Register(() => _isListening = false);
        presenter.HatCollider = _collider;
        // Each subscription also runs its handler at once with the current value, so the root is
        // placed before the direction handler reads its position, and a hat that is inactive on
        // attaching is hidden right away.
        presenter.InitialPosition.Subscribe(OnInitialPositionChanged, token);
        presenter.IsActive.Subscribe(OnActiveChanged, token);
        presenter.InitialForwardDirection.Subscribe(OnInitialDirectionChanged, token);
        return base.PresenterAttached();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_isListening)
            Presenter?.OnEnterCollisionTriggered(other);
    }

    public void OnTriggerExit(Collider other)
    {
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (_isListening)
            Presenter?.OnEnterCollisionTriggered(collision.Other);
    }

    public void OnCollisionExit(Collision collision)
    {
    }

    protected override void OnUpdate()
    {
        var presenter = Presenter!;
        presenter.TransformData.Position = Transform.Position;
        presenter.TransformData.Rotation = _objectToRotate?.Rotation ?? Transform.Rotation;
        presenter.FrontRaycastToGroundPoint = PointOf(_frontRaycastToGroundPoint);
        presenter.BackRaycastToGroundPoint = PointOf(_backRaycastToGroundPoint);
        presenter.LeftRaycastToGroundPoint = PointOf(_leftRaycastToGroundPoint);
        presenter.RightRaycastToGroundPoint = PointOf(_rightRaycastToGroundPoint);
    }

    protected override void OnStateDataChanged(IHatStateResult stateResult)
    {
        var root = Transform;
        root.Position += stateResult.PositionChange;
        // The reset rotation change has all four components 0: no spin this step, the part keeps its rotation.
        var spin = stateResult.RotationChange;
        // Multiplying from the left turns the part about world axes, and the turns add up over the
        // steps. Normalising stops rounding errors from building up; an all-zero spin would make
        // it divide by zero, hence the test.
        if (_objectToRotate is { } spinning && spin != default)
            spinning.Rotation = Quaternion.Normalize(spin * spinning.Rotation);
        if (_objectToTilt is not { } tilting)
            return;
        // Unlike the spin, the tilt is rebuilt from absolute angles and replaces the old one: a
        // pitch of 0.5 radians gives about 28.6 degrees however many steps repeat it.
        var pitch = Rotations.AngleAxis(stateResult.PitchAngle * Rotations.Rad2Deg, MathsUtils.GetRightFromRotation(root.Rotation));
        tilting.Rotation = pitch;
        var roll = Rotations.AngleAxis(stateResult.RollAngle * Rotations.Rad2Deg, MathsUtils.GetForwardFromRotation(root.Rotation));
        tilting.Rotation = tilting.Rotation * roll;
    }

    protected override void FrameStep() => Presenter?.UpdateTransform();

    private void OnActiveChanged(bool isActive)
    {
        if (_mesh is not null)
            _mesh.Enabled = isActive;
        if (_collider is not null)
            _collider.Enabled = isActive;
        if (isActive)
            _onHatShow.Invoke();
        else
            _onHatHide.Invoke();
    }

    private void OnInitialPositionChanged(Vector3 point)
    {
        // Both parts are reset so that a new throw does not begin with the last one's tilt and
        // spin.
        Transform.Position = point;
        if (_objectToTilt is not null)
            _objectToTilt.Rotation = Quaternion.Identity;
        if (_objectToRotate is not null)
            _objectToRotate.Rotation = Quaternion.Identity;
    }

    private void OnInitialDirectionChanged(Vector3 target)
    {
        var root = Transform;
        // The value is a world point, not a direction: with the root at (1, 0, 0), a target of (1,
        // 0, 5) gives a look along (0, 0, 5). The 360 limit exceeds the widest angle between two
        // rotations, 180, so the turn completes in one call.
        var look = Rotations.LookRotation(target - root.Position, Vector3.UnitY);
        root.Rotation = Rotations.RotateTowards(root.Rotation, look, 360f);
    }

    /// <summary>
    /// An unset ray origin falls back to the root's position.
    /// </summary>
    private Vector3 PointOf(Transform? point) => point?.Position ?? Transform.Position;
}
