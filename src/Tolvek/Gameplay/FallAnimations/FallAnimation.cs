using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// Moves one part from a recorded start pose to a recorded end pose as its time runs through its window:
/// curves shape the rotation, the position (with an optional lift) and the scale.
/// </summary>
public sealed class FallAnimation : SceneComponent
{
    [Designer] private bool _isActive;
    [Designer] private bool _isExexuteInEditMode;
    [Designer] private bool _isUseRotation;
    [Designer] private bool _isNotUseRotationRepeat;
    [Designer] private Curve _rootationCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Designer] private bool _isUsePosition;
    [Designer] private Curve _positionCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Designer] private bool _isUseScale;
    [Designer] private Curve _scaleCurve = Curve.Constant(0f, 1f, 1f);
    [Designer] private bool _isUseAdditionalYCurve;
    [Designer] private Curve _additionalYCurve = new();
    [Designer] private float _additionalYCurveMult = 1f;
    [Designer] private bool _isNotDisabled;
    [Designer] private float _animationTime;
    [Designer] private float _lastAnimationTime = float.NaN;
    [Designer] private float _animationTimeRemapMin;
    [Designer] private float _animationTimeRemapMax = 1f;
    [Designer] private Transform? _animationDirection;
    [Designer] private Vector3 _rotationsStart;
    [Designer] private Vector3 _rotationsEnd;
    [Designer] private Vector3 _positionStart;
    [Designer] private Vector3 _positionEnd;
    [Designer] private Vector3 _scaleStart = Vector3.One;

    private bool _warnedEmptyWindow;

    public bool IsActive => _isActive;

    public bool IsExecuteInEditMode => _isExexuteInEditMode;

    public float AnimationTimeRemapMin => _animationTimeRemapMin;

    public float AnimationTimeRemapMax => _animationTimeRemapMax;

    /// <summary>The part's own time, applied after every frame while it is active.</summary>
    public float AnimationTime
    {
        get => _animationTime;
        set => _animationTime = value;
    }

    /// <summary>Applies the pose for <paramref name="time"/>; the same time as the last one applied moves nothing.</summary>
    public void SetPositionByTime(float time)
    {
        if (MathF.Abs(time - _lastAnimationTime) <= float.Epsilon)
            return;
        _lastAnimationTime = time;
        var t = WindowTime(time);

        if (_isUseRotation)
            Transform.LocalEulerAngles = EulerLerp(_rotationsStart, _rotationsEnd, _rootationCurve.Evaluate(t), _isNotUseRotationRepeat);

        if (_isUsePosition && Transform.Parent is { } parent)
        {
            var start = parent.TransformPoint(_positionStart);
            var end = parent.TransformPoint(_positionEnd);
            if (_animationDirection is not null)
            {
                var yaw = _animationDirection.Parent?.EulerAngles.Y ?? 0f;
                _animationDirection.Rotation = Rotations.FromEuler(new Vector3(0f, yaw, 0f));
                end = _animationDirection.TransformPoint(_positionEnd);
            }

            var v = _positionCurve.Evaluate(t);
            var y = _isUseAdditionalYCurve ? _additionalYCurve.Evaluate(t) : 0f;
            Transform.Position = start + (end - start) * v + new Vector3(0f, y, 0f) * _additionalYCurveMult;
        }

        if (_isUseScale)
            Transform.LocalScale = _scaleStart * _scaleCurve.Evaluate(t);
    }

    /// <summary>
    /// The time within the window, 0 to 1. A window whose maximum is not above its minimum steps: the end
    /// pose at or past the maximum, the start pose before it (warned once).
    /// </summary>
    public float WindowTime(float time)
    {
        var length = _animationTimeRemapMax - _animationTimeRemapMin;
        if (!(length > 0f))
        {
            if (!_warnedEmptyWindow)
                Log.Warning($"{this}: fall window [{_animationTimeRemapMin}, {_animationTimeRemapMax}] is empty; the part jumps between its poses");
            _warnedEmptyWindow = true;
            return time >= _animationTimeRemapMax ? 1f : 0f;
        }

        return Math.Clamp((time - _animationTimeRemapMin) / length, 0f, 1f);
    }

    /// <summary>Per axis a + d × k; unless <paramref name="noRepeat"/>, d is wrapped so the turn goes the short way.</summary>
    public static Vector3 EulerLerp(Vector3 a, Vector3 b, float k, bool noRepeat) =>
        new(LerpAngle(a.X, b.X, k, noRepeat), LerpAngle(a.Y, b.Y, k, noRepeat), LerpAngle(a.Z, b.Z, k, noRepeat));

    private static float LerpAngle(float a, float b, float k, bool noRepeat)
    {
        var d = b - a;
        if (!noRepeat)
        {
            d = Math.Clamp(d - MathF.Floor(d / 360f) * 360f, 0f, 360f);
            if (d > 180f)
                d -= 360f;
        }

        return a + d * k;
    }

    public void WriteStartData()
    {
        _rotationsStart = Transform.LocalEulerAngles;
        _positionStart = Transform.LocalPosition;
        _scaleStart = Transform.LocalScale;
    }

    public void WriteEndData()
    {
        _rotationsEnd = Transform.LocalEulerAngles;
        _positionEnd = Transform.LocalPosition;
    }

    public void SetOffsetTimes(float start, float end)
    {
        _animationTimeRemapMin = start;
        _animationTimeRemapMax = end;
        _warnedEmptyWindow = false;
    }

    public void DisableActivityByGroup()
    {
        _isActive = false;
        _isExexuteInEditMode = false;
    }

    public void SetActivePartsByGroup(bool isDisableParts)
    {
        if (!_isNotDisabled)
            SceneObject.SetActive(!isDisableParts);
    }

    protected override void LateStep()
    {
        if (_isActive)
            SetPositionByTime(_animationTime);
    }
}
