using System.Numerics;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Splines;

namespace Tolvek.Engine.Cameras;

/// <summary>
/// A camera pose that a <see cref="CameraBlender"/> may show: placed by <see cref="PositionMode"/>,
/// turned by <see cref="AimMode"/>, shaken by layered noise scaled by <see cref="AmplitudeGain"/> and
/// <see cref="FrequencyGain"/>. It is live while enabled and active in the hierarchy; the live camera
/// of highest <see cref="Priority"/> wins, ties going to the one activated last. The computed pose
/// (without noise) is written to its own transform. Damping times are the seconds in which 99 % of a
/// gap closes.
/// </summary>
public sealed class VirtualCamera : SceneComponent
{
    private const float DampingResidue = 0.01f;

    private Transform? _follow;
    private Transform? _lookAt;

    private VirtualCameraSystem? _system;
    private float _dollyDistance;
    private float _noiseTime;
    private bool _snap = true;
    private bool _holding;
    private bool _dollyWarned;
    private long _updatedFrame = -1;
    private Vector3 _lastFollowPosition;
    private bool _hasFollowPosition;

    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public CameraPositionMode PositionMode { get; set; }

    public CameraAimMode AimMode { get; set; }

    /// <summary>Offset from the follow target for <see cref="CameraPositionMode.FollowOffset"/>.</summary>
    public Vector3 FollowOffset { get; set; } = new(0, 2, -6);

    public CameraOffsetSpace OffsetSpace { get; set; }

    /// <summary>Damping seconds per axis of <see cref="OffsetSpace"/>; 0 follows exactly.</summary>
    public Vector3 PositionDamping { get; set; } = new(0.5f);

    public SplinePath? DollyPath { get; set; }

    /// <summary>Damping seconds of the dolly's travel along its path.</summary>
    public float DollyDamping { get; set; } = 0.5f;

    /// <summary>Offset from the look-at target's position that is aimed at.</summary>
    public Vector3 LookAtOffset { get; set; }

    public float AimDamping { get; set; } = 0.3f;

    /// <summary>Where the target is kept, in screen fractions from the top-left corner.</summary>
    public Vector2 ScreenPosition { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size of the dead zone around <see cref="ScreenPosition"/>, in screen fractions.</summary>
    public Vector2 DeadZone { get; set; } = new(0.2f, 0.2f);

    public List<CameraNoiseChannel> Noise { get; set; } = new();

    /// <summary>Scales every noise amplitude; 0 leaves the pose exact.</summary>
    public float AmplitudeGain { get; set; }

    /// <summary>Scales the speed at which the noise runs.</summary>
    public float FrequencyGain { get; set; } = 1f;

    public int NoiseSeed { get; set; }

    /// <summary>A follow target that moves farther than this in one update was teleported: the camera snaps (0: never).</summary>
    public float TeleportDistance { get; set; }

    public Transform? Follow
    {
        get => _follow;
        set
        {
            _follow = value;
            _holding = false;
        }
    }

    public Transform? LookAt
    {
        get => _lookAt;
        set
        {
            _lookAt = value;
            _holding = false;
        }
    }

    /// <summary>Counts activations over the runtime; the later one wins a tie of priorities.</summary>
    public long ActivationStamp { get; private set; }

    /// <summary>The computed pose without noise.</summary>
    public CameraPose State { get; private set; }

    /// <summary>The pose shown: <see cref="State"/> with noise.</summary>
    public CameraPose Output { get; private set; }

    /// <summary>Distance along <see cref="DollyPath"/> of a dolly camera.</summary>
    public float DollyDistance
    {
        get => _dollyDistance;
        set => _dollyDistance = value;
    }

    /// <summary>The next update places the camera without damping.</summary>
    public void Snap() => _snap = true;

    protected internal override void OnEnabled()
    {
        _system = VirtualCameraSystem.Of(SceneObject.Runtime ?? EngineRuntime.RequireAny());
        ActivationStamp = _system.NextStamp();
        _snap = true;
        _system.Add(this);
        var pose = new CameraPose(Transform.Position, Transform.Rotation, FieldOfView);
        State = pose;
        Output = pose;
    }

    protected internal override void OnDisabled() => _system?.Remove(this);

    protected internal override void OnDestroyed() => _system?.Remove(this);

    /// <summary>Updates the pose once per frame (later calls in the same frame do nothing).</summary>
    internal void Refresh(long frame, float deltaTime, float aspect)
    {
        if (_updatedFrame == frame || IsDestroyed)
            return;
        _updatedFrame = frame;
        UpdatePose(deltaTime, aspect);
    }

    /// <summary>Computes <see cref="State"/> and <see cref="Output"/> for a step of <paramref name="deltaTime"/> seconds.</summary>
    public void UpdatePose(float deltaTime, float aspect)
    {
        if (_holding || TargetLost())
        {
            _noiseTime += deltaTime * FrequencyGain;
            Output = AddNoise(State);
            return;
        }

        var transform = Transform;
        if (_follow is not null)
        {
            var followPosition = _follow.Position;
            if (_hasFollowPosition && TeleportDistance > 0f && Vector3.Distance(followPosition, _lastFollowPosition) > TeleportDistance)
                _snap = true;
            _lastFollowPosition = followPosition;
            _hasFollowPosition = true;
        }

        var snap = _snap;
        _snap = false;
        // A camera that places or aims itself damps from the pose it computed, not from its transform, so a
        // camera carried by a moving or turning parent keeps its own motion.
        var position = !snap && PositionMode == CameraPositionMode.FollowOffset ? State.Position : transform.Position;
        var rotation = !snap && _lookAt is not null && AimMode != CameraAimMode.None ? State.Rotation : transform.Rotation;

        switch (PositionMode)
        {
            case CameraPositionMode.LockToTarget when _follow is not null:
                position = _follow.Position;
                break;
            case CameraPositionMode.FollowOffset when _follow is not null:
                position = FollowPosition(position, deltaTime, snap);
                break;
            case CameraPositionMode.Dolly:
                position = DollyPosition(position, deltaTime, snap);
                break;
        }

        if (_lookAt is not null)
        {
            var aim = _lookAt.Position + LookAtOffset;
            if (AimMode == CameraAimMode.LookAt)
            {
                var direction = aim - position;
                if (direction.LengthSquared() > 1e-10f)
                {
                    var desired = Rotations.LookRotation(direction, Vector3.UnitY);
                    rotation = snap ? desired : Rotations.Slerp(rotation, desired, Follows(AimDamping, deltaTime));
                }
            }
            else if (AimMode == CameraAimMode.Framing)
            {
                rotation = Frame(position, rotation, aim, aspect, snap ? 1f : Follows(AimDamping, deltaTime), snap || !(AimDamping > 0f));
            }
        }

        if (PositionMode != CameraPositionMode.None || AimMode != CameraAimMode.None)
            transform.SetPositionAndRotation(position, rotation);
        State = new CameraPose(position, rotation, FieldOfView);
        _noiseTime += deltaTime * FrequencyGain;
        Output = AddNoise(State);
    }

    /// <summary>The share of a gap that damping of <paramref name="time"/> seconds closes in one step.</summary>
    public static float Follows(float time, float deltaTime)
    {
        if (!(time > 0f))
            return 1f;
        if (!(deltaTime > 0f))
            return 0f;
        return 1f - MathF.Pow(DampingResidue, deltaTime / time);
    }

    private bool TargetLost()
    {
        var lost = (_follow is not null && _follow.SceneObject.IsDestroyed) || (_lookAt is not null && _lookAt.SceneObject.IsDestroyed);
        if (!lost)
            return false;
        _holding = true;
        Log.Warning($"Virtual camera '{Transform.GetPath()}': its target was destroyed; it holds its last pose");
        return true;
    }

    private Vector3 FollowPosition(Vector3 current, float deltaTime, bool snap)
    {
        var target = _follow!;
        var frame = OffsetSpace == CameraOffsetSpace.Target ? target.Rotation : Quaternion.Identity;
        var desired = target.Position + Vector3.Transform(FollowOffset, frame);
        if (snap)
            return desired;
        // The gap is damped axis by axis in the offset's own frame.
        var error = Vector3.Transform(current - desired, Quaternion.Conjugate(frame));
        var damping = PositionDamping;
        error.X *= 1f - Follows(damping.X, deltaTime);
        error.Y *= 1f - Follows(damping.Y, deltaTime);
        error.Z *= 1f - Follows(damping.Z, deltaTime);
        return desired + Vector3.Transform(error, frame);
    }

    private Vector3 DollyPosition(Vector3 current, float deltaTime, bool snap)
    {
        var path = DollyPath;
        if (path is null || path.IsDestroyed)
        {
            if (!_dollyWarned)
            {
                _dollyWarned = true;
                Log.Warning($"Virtual camera '{Transform.GetPath()}': dolly without a path; it keeps its own transform");
            }

            return current;
        }

        var length = path.Length;
        var end = path.IsClosed ? PathEndBehaviour.Wrap : PathEndBehaviour.Clamp;
        if (_follow is not null)
        {
            var goal = path.GetClosestDistanceAlongPath(_follow.Position);
            var gap = goal - _dollyDistance;
            // Round a loop the short way.
            if (path.IsClosed && length > 0f)
                gap = Scalars.Repeat(gap + length * 0.5f, length) - length * 0.5f;
            _dollyDistance += snap ? gap : gap * Follows(DollyDamping, deltaTime);
            if (path.IsClosed && length > 0f)
                _dollyDistance = Scalars.Repeat(_dollyDistance, length);
        }

        return path.GetPointAtDistance(_dollyDistance, end);
    }

    /// <summary>
    /// Turns <paramref name="rotation"/> by yaw and pitch just enough (times <paramref name="share"/>) to
    /// bring the aim point onto the dead zone's edge; exact placements are refined a few times.
    /// </summary>
    private Quaternion Frame(Vector3 position, Quaternion rotation, Vector3 aim, float aspect, float share, bool exact)
    {
        var direction = aim - position;
        if (direction.LengthSquared() < 1e-10f)
            return rotation;
        var tanV = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        var tanH = tanV * (aspect > 0f ? aspect : 16f / 9f);
        var centreX = ScreenPosition.X * 2f - 1f;
        var centreY = 1f - ScreenPosition.Y * 2f;
        var halfX = MathF.Max(0f, DeadZone.X);
        var halfY = MathF.Max(0f, DeadZone.Y);
        for (var pass = 0; pass < (exact ? 4 : 1); pass++)
        {
            var local = Vector3.Transform(direction, Quaternion.Conjugate(rotation));
            if (local.Z <= 1e-4f)
                return Rotations.Slerp(rotation, Rotations.LookRotation(direction, Vector3.UnitY), share);
            var x = local.X / (local.Z * tanH);
            var y = local.Y / (local.Z * tanV);
            var clampedX = Math.Clamp(x, centreX - halfX, centreX + halfX);
            var clampedY = Math.Clamp(y, centreY - halfY, centreY + halfY);
            if (clampedX == x && clampedY == y)
                break;
            var yaw = (MathF.Atan(x * tanH) - MathF.Atan(clampedX * tanH)) * Rotations.Rad2Deg;
            var pitch = -(MathF.Atan(y * tanV) - MathF.Atan(clampedY * tanV)) * Rotations.Rad2Deg;
            var euler = Rotations.ToEuler(rotation);
            rotation = Rotations.FromEuler(euler.X + pitch * share, euler.Y + yaw * share, 0f);
        }

        return rotation;
    }

    private CameraPose AddNoise(in CameraPose pose)
    {
        var gain = AmplitudeGain;
        var channels = Noise;
        if (gain == 0f || channels.Count == 0)
            return pose;
        var offset = Vector3.Zero;
        var turn = Vector3.Zero;
        for (var i = 0; i < channels.Count; i++)
        {
            var channel = channels[i];
            var t = _noiseTime * channel.Frequency;
            var seed = NoiseSeed * 6 + i * 101;
            offset += channel.PositionAmplitude * new Vector3(
                PerlinNoise.Sample(t, seed), PerlinNoise.Sample(t, seed + 1), PerlinNoise.Sample(t, seed + 2));
            turn += channel.RotationAmplitude * new Vector3(
                PerlinNoise.Sample(t, seed + 3), PerlinNoise.Sample(t, seed + 4), PerlinNoise.Sample(t, seed + 5));
        }

        return new CameraPose(
            pose.Position + Vector3.Transform(offset * gain, pose.Rotation),
            Quaternion.Normalize(pose.Rotation * Rotations.FromEuler(turn * gain)),
            pose.FieldOfView);
    }
}
