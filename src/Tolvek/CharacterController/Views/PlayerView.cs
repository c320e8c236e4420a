/*
 * Stands between the hero's rigid body and his state processor. PresenterAttached checks that body
 * and capsule exist and passes over what stays fixed, such as the mass. In a step, OnUpdate fills
 * the presenter's record from the transform and body, and OnStateDataChanged drains the result's
 * command queue into them before it settles the parent. LateStep then removes any lean that is
 * left. The flag _isBodyMissing turns off both the step and the late step.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The hero's body: samples the rigid body into the sensor record before each step, applies the step's
/// queued commands in order after it, re-parents the hero onto the platform he rides, and keeps only his
/// yaw in the late step.
/// </summary>
public sealed class PlayerView
    : StateViewBase<PlayerPresenter, PresenterSetup.Empty, ICharacterControllerProcessor, ICharacterStateResult, CharacterState>
{
    /// <summary>
    /// Both constants are positions in the designer's _servicePoints list, so reordering that list
    /// changes which transforms are read.
    /// </summary>
    private const int HatThrowPointIndex = 0;
    private const int CollectPointIndex = 3;

    [Designer]
    private RigidBody? _rigidBody;

    [Designer]
    private List<ServicePoint> _servicePoints = new();

    [Designer]
    private Collider? _hatCatchCollider;

    [Designer]
    private CapsuleCollider? _capsuleCollider;

    /// <summary>
    /// Set on attaching when the body or the capsule is absent; OnUpdate relies on it when it uses
    /// both without null checks.
    /// </summary>
    private bool _isBodyMissing;

    public RigidBody? RigidBody => _rigidBody;

    public CapsuleCollider? CapsuleCollider => _capsuleCollider;

    public IReadOnlyList<ServicePoint> ServicePoints => _servicePoints;

    protected override bool IsNeedUpdate => !_isBodyMissing;

    protected override PresenterSetup.Empty GetSetup() => PresenterSetup.Empty.Instance;

    protected override void OnCreated()
    {
        // Gravity reaches the body through the ApplyGravity command; with the engine's own gravity
        // on as well, the two would add up.
        if (_rigidBody is not null)
            _rigidBody.UseGravity = false;
    }

    protected override Task PresenterAttached()
    {
        if (Presenter is not { } presenter)
            return Task.CompletedTask;
        if (_rigidBody is null || _capsuleCollider is null)
        {
            _isBodyMissing = true;
            Log.Error($"Hero '{Transform.GetPath()}' has no {(_rigidBody is null ? "rigid body" : "walking capsule")}: it is not stepped");
        }
        else
        {
            _rigidBody.UseGravity = false;
            presenter.Mass = _rigidBody.Mass;
        }

        // With three points or fewer, index 3 is out of range; the hero is still stepped and
        // OnUpdate skips the collect point.
        if (_servicePoints.Count <= CollectPointIndex)
            Log.Warning($"Hero '{Transform.GetPath()}' lists {_servicePoints.Count} service points, fewer than four: the head point stays unset");
        // This also runs for a hero without a body, so the presenter knows his transform and catch
        // collider even though he is not stepped.
        presenter.SetTransform(Transform);
        presenter.HatCatchCollider = _hatCatchCollider;
        return base.PresenterAttached();
    }

    protected override void OnUpdate()
    {
        var presenter = Presenter!;
        var body = _rigidBody!;
        var record = presenter.PerUpdateData;
        var t = Transform;
        record.Position = t.Position;
        record.Rotation = t.Rotation;
        record.AngularVelocity = body.AngularVelocity;
        // The body's velocity is taken as it stands; no platform motion is subtracted here.
        record.RelativeVelocity = body.Velocity;
        record.CapsuleRadius = _capsuleCollider!.Radius;
        presenter.UpdateServicePoints(_servicePoints);
        if (_servicePoints.Count > CollectPointIndex && _servicePoints[CollectPointIndex].Transform is { } collect)
            presenter.UpdateCollectPoint(collect.Position);
        // The throw point goes over in local space, while the collect point above goes over in
        // world space.
        if (_servicePoints.Count > HatThrowPointIndex && _servicePoints[HatThrowPointIndex].Transform is { } hat)
            presenter.UpdateThrowHatLocalPosition(hat.LocalPosition);
    }

    protected override void OnStateDataChanged(ICharacterStateResult stateResult)
    {
        if (_rigidBody is null || Presenter is not { } presenter)
            return;
        // Commands come before the parent change, so positions they set are in place when
        // SetParent keeps the world pose.
        ProcessStateActions(stateResult);
        var parent = stateResult.ParentTransform;
        var current = Transform.Parent;
        // Without a platform in the result, the hero goes back to the main parent object, unless
        // his present parent already carries that view; the test avoids a repeat move on later
        // steps.
        if (parent is null && (current is null || current.SceneObject.GetComponent<PlayerMainParentObjectView>() is null))
            presenter.MovePlayerToMainParentObject();
        // Nothing is done while he stays on the same platform.
        if (parent is not null && !ReferenceEquals(parent, current))
            Transform.SetParent(parent, true);
    }

    /// <summary>Applies every queued command in order.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A command of an unknown kind; the rest are not applied.</exception>
    public void ProcessStateActions(ICharacterStateResult stateResult)
    {
        var body = _rigidBody!;
        var t = Transform;
        var actions = stateResult.Actions;
        while (actions.Count > 0)
        {
            // Dequeuing means a command is applied once, even if the same result is passed again.
            // Order matters: ChangeDirectionInAir with (3, 5, 0) followed by FallDown leaves a
            // velocity of (0, 5, 0), while the reverse order leaves (3, 5, 0).
            var command = actions.Dequeue();
            var value = command.Value;
            switch (command.Action)
            {
                case StateActionType.Move:
                case StateActionType.MaintainHeight:
                    body.AddForce(value);
                    break;
                case StateActionType.Jump:
                    body.AddPendingImpulse(value);
                    break;
                case StateActionType.Rotate:
                    body.AddTorque(value);
                    break;
                case StateActionType.Stop:
                    body.Velocity = Vector3.Zero;
                    break;
                case StateActionType.FallDown:
                    body.Velocity = new Vector3(0f, body.Velocity.Y, 0f);
                    break;
                case StateActionType.ChangeDirectionInAir:
                    body.Velocity = value;
                    break;
                case StateActionType.Teleport:
                    // The value is an absolute position, and clearing the velocity keeps the old
                    // speed from carrying on at the new place.
                    t.Position = value;
                    body.Velocity = Vector3.Zero;
                    break;
                case StateActionType.InPlaceJump:
                case StateActionType.ApplyGravity:
                case StateActionType.FallAfterHungInAir:
                case StateActionType.GeyserAcceleration:
                    body.AddForce(value, ForceMode.Acceleration);
                    break;
                case StateActionType.StickToLedge:
                    body.AngularVelocity = Vector3.Zero;
                    // Here the value is an offset added to the position, whereas ClimbUpOnLedge
                    // below takes its value as the position itself.
                    t.Position += value;
                    break;
                case StateActionType.InstantRotationToLedge:
                case StateActionType.SharpReversal:
                    // The value holds Euler angles and replaces the whole rotation.
                    t.Rotation = Rotations.FromEuler(value);
                    break;
                case StateActionType.ClimbUpOnLedge:
                    t.Position = value;
                    break;
                case StateActionType.StopRotation:
                    body.AngularVelocity = Vector3.Zero;
                    break;
                case StateActionType.PushLift:
                case StateActionType.PullLift:
                    t.Position += value;
                    break;
                case StateActionType.GrabHandler:
                    // The body stays kinematic until a ReleaseHandler command arrives; no other
                    // command here clears it.
                    body.IsKinematic = true;
                    break;
                case StateActionType.ReleaseHandler:
                    body.IsKinematic = false;
                    break;
                case StateActionType.StickToGround:
                    // The value is subtracted, so it is a distance down: (0, 0.1, 0) takes a hero
                    // at height 1 to 0.9.
                    t.Position -= value;
                    break;
                case StateActionType.ResetRotation:
                    t.Rotation = Quaternion.Identity;
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(stateResult), command.Action,
                        "Unknown hero body command; the rest of the step's commands are dropped");
            }
        }
    }

    protected override void LateStep()
    {
        if (_isBodyMissing)
            return;
        var t = Transform;
        // Pitch and roll are thrown away: Euler angles of (20, 90, 5) become a plain 90 degree
        // turn about the vertical axis.
        var yaw = Rotations.ToEuler(t.Rotation).Y;
        t.Rotation = Rotations.AngleAxis(yaw, Vector3.UnitY);
    }
}
