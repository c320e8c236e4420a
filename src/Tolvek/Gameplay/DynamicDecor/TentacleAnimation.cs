/*
 * WriteStartData and WriteEndData record the bones' local pose into lists that run parallel to
 * _bones, and SetPositionByTime rebuilds a pose from them through the curves. LateStep first saves
 * the pose it finds on the bones, then applies the recorded one when active, and last blends the
 * two by _fromAnimatorLerp. Entries are matched by bone index, so a change to _bones calls for
 * recording both ends again.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// Plays a recorded pose change of a bone chain along curves at <see cref="_animationTime"/>, blended over
/// the animator's pose of the frame by <see cref="_fromAnimatorLerp"/> (angles by their shortest turn).
/// </summary>
public sealed class TentacleAnimation : SceneComponent
{
    [Designer] private bool _isActive = true;
    [Designer] private bool _isExexuteInEditMode;
    [Designer] private List<Transform?> _bones = new();
    [Designer] private bool _isUseRotation;
    [Designer] private Curve _rootationCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Designer] private bool _isUsePosition;
    [Designer] private Curve _positionCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Designer] private bool _isUseScale;
    [Designer] private Curve _scaleCurve = Curve.Constant(0f, 1f, 1f);
    [Designer] private float _animationTime;
    /// <summary>
    /// At 1 or more the played pose stands as it is, and 0 gives back the angles and positions
    /// found; a negative value is not limited and runs past them.
    /// </summary>
    [Designer] private float _fromAnimatorLerp = 1f;
    [Designer] private bool _isShowData;
    [Designer] private List<Vector3> _rotationsStart = new();
    [Designer] private List<Vector3> _rotationsEnd = new();
    [Designer] private List<Vector3> _positions = new();

    private Vector3[] _animatorAngles = Array.Empty<Vector3>();
    private Vector3[] _animatorPositions = Array.Empty<Vector3>();

    public float AnimationTime
    {
        get => _animationTime;
        set => _animationTime = value;
    }

    public float FromAnimatorLerp
    {
        get => _fromAnimatorLerp;
        set => _fromAnimatorLerp = value;
    }

    /// <summary>Inspector-only flag kept with the level.</summary>
    public bool IsShowData => _isShowData;

    public bool IsExecuteInEditMode => _isExexuteInEditMode;

    public static Vector3 LerpEulerAnglesUnclamped(Vector3 a, Vector3 b, float t) => TentacleAngles.LerpEulerAnglesUnclamped(a, b, t);

    public void WriteStartData()
    {
        _rotationsStart.Clear();
        _positions.Clear();
        foreach (var bone in _bones)
        {
            // A null bone still adds an entry, so that later bones keep their index.
            _rotationsStart.Add(bone?.LocalEulerAngles ?? Vector3.Zero);
            _positions.Add(bone?.LocalPosition ?? Vector3.Zero);
        }
    }

    public void WriteEndData()
    {
        _rotationsEnd.Clear();
        foreach (var bone in _bones)
            _rotationsEnd.Add(bone?.LocalEulerAngles ?? Vector3.Zero);
        // Recording the end switches position and scale on but leaves the rotation switch as it
        // was.
        _isUsePosition = true;
        _isUseScale = true;
    }

    public void SetPositionByTime(float time)
    {
        var rotation = _rootationCurve.Evaluate(time);
        // Positions shrink toward the local origin: a curve result of 0.25 leaves 75% of the
        // recorded position, and 1 puts the bone at its parent's origin.
        var position = 1f - _positionCurve.Evaluate(time);
        for (var i = 0; i < _bones.Count; i++)
        {
            var bone = _bones[i];
            if (bone is null)
                continue;
            if (_isUseRotation)
                bone.LocalEulerAngles = TentacleAngles.LerpEulerAnglesUnclamped(At(_rotationsStart, i), At(_rotationsEnd, i), rotation);
            if (_isUsePosition)
                bone.LocalPosition = At(_positions, i) * position;
        }

        // With no bones there is nothing to scale.
        if (_isUseScale && _bones.Count > 0 && _bones[0] is { } first)
            first.LocalScale = Vector3.One * _scaleCurve.Evaluate(time);
    }

    protected override void LateStep()
    {
        var n = _bones.Count;
        if (_animatorAngles.Length < n)
        {
            _animatorAngles = new Vector3[n];
            _animatorPositions = new Vector3[n];
        }

        // Must come before SetPositionByTime, which overwrites these same transforms.
        for (var i = 0; i < n; i++)
        {
            if (_bones[i] is { } bone)
            {
                _animatorAngles[i] = bone.LocalEulerAngles;
                _animatorPositions[i] = bone.LocalPosition;
            }
        }

        if (_isActive)
            SetPositionByTime(_animationTime);
        // The blend below covers angles and positions; the first bone's scale stays as played.
        if (_fromAnimatorLerp >= 1f)
            return;
        for (var i = 0; i < n; i++)
        {
            if (_bones[i] is not { } bone)
                continue;
            var angles = bone.LocalEulerAngles;
            var position = bone.LocalPosition;
            // An angle found at 350 and played at 10 gives, at 0.5, 350 + 20 × 0.5 = 360, not the
            // long way through 180.
            bone.LocalEulerAngles = TentacleAngles.LerpEulerAnglesUnclamped(_animatorAngles[i], angles, _fromAnimatorLerp);
            bone.LocalPosition = _animatorPositions[i] + (position - _animatorPositions[i]) * _fromAnimatorLerp;
        }
    }

    /// <summary>
    /// A list shorter than _bones reads as zero, so an unrecorded bone goes to zero angles or
    /// position instead of throwing.
    /// </summary>
    private static Vector3 At(List<Vector3> list, int i) => i < list.Count ? list[i] : Vector3.Zero;
}
