using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tolvek.Engine.Scenes;
using NativeBody = Jitter2.Dynamics.RigidBody;

namespace Tolvek.Engine.Physics;

/// <summary>
/// Makes its object and the colliders on it and its descendants move under physics. Its transform is the
/// body's pose: code that moves the transform moves the body before the next step, and the step writes the
/// body's pose back. Forces, accelerations and torques added during a fixed step act in that step's simulation.
/// </summary>
public sealed class RigidBody : SceneComponent
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidBodyConstraints _constraints;
    private float? _linearDamping;
    private float? _angularDamping;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal NativeBody? Native;
    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = new();
    internal int ListIndex = -1;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity;
    internal Vector3 Force;
    internal Vector3 Acceleration;
    internal Vector3 Torque;
    internal Vector3 AngularAcceleration;
    internal Vector3 PendingImpulse;
    private float? _friction;
    private bool _canSleep = true;
    internal bool WakePending;
    // Asleep at the last trigger pass: its overlaps with static triggers cannot have changed since.
    internal bool SleptAtTriggerPass;
    internal long SyncedStamp = -1;

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive and finite.");
            _mass = value;
            World?.UpdateMass(this);
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (Native is not null)
            {
                Native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    Native.Velocity = JVector.Zero;
                    Native.AngularVelocity = JVector.Zero;
                }

                Wake();

                World?.UpdateMass(this);
            }
        }
    }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value)
                return;
            _useGravity = value;
            if (Native is { IsActive: false })
                Wake();
        }
    }

    public RigidBodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Native is not null)
                Native.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>
    /// Friction of this body's contacts (0 slides freely); the physics package's default until set. A
    /// contact takes the larger friction of its two bodies and static scenery has none, so a frictionless
    /// body slides on any ground.
    /// </summary>
    public float Friction
    {
        get => _friction ?? Native?.Friction ?? DefaultFriction;
        set
        {
            _friction = Math.Max(0f, value);
            if (Native is not null)
                Native.Friction = _friction.Value;
        }
    }

    /// <summary>The friction a body has until one is set.</summary>
    public const float DefaultFriction = 0.2f;

    /// <summary>Whether the body may fall asleep when the world allows sleeping; off, it stays awake for good.</summary>
    public bool CanSleep
    {
        get => _canSleep;
        set
        {
            _canSleep = value;
            if (Native is not null)
                ConfigureSleep(Native);
        }
    }

    /// <summary>Share of linear velocity lost per second; the settings' default until set.</summary>
    public float LinearDamping
    {
        get => _linearDamping ?? World?.Settings.DefaultLinearDamping ?? 0f;
        set
        {
            _linearDamping = Math.Max(0f, value);
            World?.UpdateDamping(this);
        }
    }

    public float AngularDamping
    {
        get => _angularDamping ?? World?.Settings.DefaultAngularDamping ?? 0f;
        set
        {
            _angularDamping = Math.Max(0f, value);
            World?.UpdateDamping(this);
        }
    }

    /// <summary>
    /// Whether the body's colliders take part in collisions, triggers and queries; off, they are out of the
    /// world (their contacts end) and the body still moves by its velocity.
    /// </summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value)
                return;
            _detectCollisions = value;
            World?.DetectCollisionsChanged(this);
        }
    }

    private bool _detectCollisions = true;

    /// <summary>
    /// Whether this body, while kinematic, hears collision enter and exit with static colliders and other
    /// kinematic bodies (the simulation makes no such contacts; an own pass after each step finds them).
    /// Off by default: the pass costs a lookup per collider and step.
    /// </summary>
    public bool KinematicContacts { get; set; }

    /// <summary>Whether drawing should use <see cref="InterpolatedPosition"/> between fixed steps.</summary>
    public bool Interpolate { get; set; }

    /// <summary>Linear velocity in world space (metres per second); a kinematic body moves by it too.</summary>
    public Vector3 Velocity
    {
        get => Native?.Velocity.ToV() ?? _velocity;
        set
        {
            _velocity = value;
            if (Native is not null)
            {
                Native.Velocity = value.ToJ();
                if (!Native.IsActive)
                    Wake();
            }
        }
    }

    /// <summary>Angular velocity in world space (radians per second).</summary>
    public Vector3 AngularVelocity
    {
        get => Native?.AngularVelocity.ToV() ?? _angularVelocity;
        set
        {
            _angularVelocity = ApplyConstraints(value, _constraints);
            if (Native is not null)
            {
                Native.AngularVelocity = _angularVelocity.ToJ();
                if (!Native.IsActive)
                    Wake();
            }
        }
    }

    /// <summary>True while the simulation lets the body rest (it wakes by itself when disturbed).</summary>
    internal bool IsSleeping => Native is { IsActive: false } && !WakePending;

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>The pose between the last two fixed steps at the loop's current step fraction.</summary>
    public Vector3 InterpolatedPosition
    {
        get
        {
            if (!Interpolate || World is null)
                return Transform.Position;
            return Vector3.Lerp(PreviousPosition, SyncedPosition, World.StepAlpha);
        }
    }

    public Quaternion InterpolatedRotation
    {
        get
        {
            if (!Interpolate || World is null)
                return Transform.Rotation;
            return Quaternion.Slerp(PreviousRotation, SyncedRotation, World.StepAlpha);
        }
    }

    /// <summary>Adds a vector in the given mode; force and acceleration act in the coming step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                Force += force;
                break;
            case ForceMode.Acceleration:
                Acceleration += force;
                break;
            case ForceMode.Impulse:
                if (Native is null || _isKinematic)
                    return;
                Native.Velocity += (force / _mass).ToJ();
                if (!Native.IsActive)
                    Wake();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Adds a torque (world space) in the given mode.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                Torque += torque;
                break;
            case ForceMode.Acceleration:
                AngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                if (Native is null || _isKinematic)
                    return;
                var change = JVector.Transform(torque.ToJ(), Native.Data.InverseInertiaWorld).ToV();
                Native.AngularVelocity = ApplyConstraints(Native.AngularVelocity.ToV() + change, _constraints).ToJ();
                if (!Native.IsActive)
                    Wake();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>
    /// Adds an impulse that changes the velocity by J / m just before the next simulation step, after
    /// whatever velocity changes code makes until then (unlike <see cref="ForceMode.Impulse"/>, which acts at once).
    /// </summary>
    public void AddPendingImpulse(Vector3 impulse)
    {
        if (IsFinite(impulse))
            PendingImpulse += impulse;
    }

    /// <summary>Moves body and transform at once, without waiting for the next step.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        World?.SyncBodyFromTransform(this);
    }

    protected internal override void OnEnabled() => SceneObject.Runtime?.Get<PhysicsWorld>()?.AddBody(this);

    protected internal override void OnDisabled() => World?.RemoveBody(this);

    /// <summary>Wakes the native body at the start of the next step; forces given now act in that step.</summary>
    internal void Wake()
    {
        Native?.SetActivationState(true);
        WakePending = true;
    }

    internal void ConfigureNative(NativeBody native)
    {
        native.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.AffectedByGravity = false;
        native.AllowedMotion = AllowedMotion(_constraints);
        native.Velocity = _velocity.ToJ();
        native.AngularVelocity = _angularVelocity.ToJ();
        if (_friction is { } friction)
            native.Friction = friction;
        ConfigureSleep(native);
    }

    private void ConfigureSleep(NativeBody native)
    {
        // The world's setting holds for every body; the body's own flag can only keep it awake.
        if (!_canSleep || World is { Settings.AllowSleeping: false })
        {
            native.DeactivationTime = NeverDeactivate;
            if (!native.IsActive)
                native.SetActivationState(true);
        }
        else if (native.DeactivationTime >= NeverDeactivate)
        {
            native.DeactivationTime = DefaultDeactivationTime;
        }
    }

    private static readonly TimeSpan DefaultDeactivationTime = TimeSpan.FromSeconds(1);

    // The package keeps the time as float seconds: a century stands for never.
    internal static readonly TimeSpan NeverDeactivate = TimeSpan.FromDays(36500);

    /// <summary>Keeps the velocities while the body is out of the world.</summary>
    internal void SaveVelocities()
    {
        if (Native is null)
            return;
        _velocity = Native.Velocity.ToV();
        _angularVelocity = Native.AngularVelocity.ToV();
    }

    internal static Vector3 ApplyConstraints(Vector3 angular, RigidBodyConstraints constraints)
    {
        if ((constraints & RigidBodyConstraints.FreezeRotationX) != 0)
            angular.X = 0f;
        if ((constraints & RigidBodyConstraints.FreezeRotationY) != 0)
            angular.Y = 0f;
        if ((constraints & RigidBodyConstraints.FreezeRotationZ) != 0)
            angular.Z = 0f;
        return angular;
    }

    private static MotionAxes AllowedMotion(RigidBodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidBodyConstraints.FreezeRotationX) != 0)
            axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidBodyConstraints.FreezeRotationY) != 0)
            axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidBodyConstraints.FreezeRotationZ) != 0)
            axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
