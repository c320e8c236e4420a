using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// Turns an object between two set local rotations over <see cref="_rotationTime"/> along a curve; a move
/// that starts part-way takes the share of the time that matches the share of the angle still to go.
/// </summary>
public sealed class LerpObjectRotateComponent : SceneComponent
{
    [Designer] private SceneObject? _objectToMove;
    [Designer] private Vector3 _startLocalRotation;
    [Designer] private Vector3 _endLocalRotation;
    [Designer] private float _rotationTime = 1f;
    [Designer] private Curve _curve = Curve.Linear(0f, 0f, 1f, 1f);
    [Designer] private float _distance;
    [Designer] private SceneEvent _onStartMove = new();
    [Designer] private SceneEvent _onCompleteMove = new();

    private Vector3 _startRotation;
    private Vector3 _endRotation;
    private bool _isPaused = true;
    private float _distanceLeftPercent;

    public bool IsPaused => _isPaused;

    public float Progress => _distance;

    public SceneEvent OnStartMove => _onStartMove;

    public SceneEvent OnCompleteMove => _onCompleteMove;

    private Transform Moved => (_objectToMove ?? SceneObject).Transform;

    /// <summary>Degrees between two Euler rotations; 0 when they are all but equal.</summary>
    public static float Angle(Vector3 eulerA, Vector3 eulerB)
    {
        var dot = MathF.Abs(Quaternion.Dot(Rotations.FromEuler(eulerA), Rotations.FromEuler(eulerB)));
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * Rotations.Rad2Deg;
    }

    public void RotateForward() => Begin(_endLocalRotation);

    public void RotateBackward() => Begin(_startLocalRotation);

    public void SetRotationAsStart() => _startLocalRotation = Moved.LocalEulerAngles;

    public void SetRotationAsEnd() => _endLocalRotation = Moved.LocalEulerAngles;

    public void ToStartRotation() => Moved.LocalRotation = Rotations.FromEuler(_startLocalRotation);

    public void ToEndRotation() => Moved.LocalRotation = Rotations.FromEuler(_endLocalRotation);

    private void Begin(Vector3 end)
    {
        _startRotation = Moved.LocalEulerAngles;
        _endRotation = end;
        _distance = 0f;
        var left = Angle(_startRotation, _endRotation);
        var full = Angle(_startLocalRotation, _endLocalRotation);
        // Equal designer angles: nothing to go when already there, else the whole time.
        _distanceLeftPercent = full > 0f ? left / full : left > 0f ? 1f : 0f;
        _isPaused = false;
        _onStartMove.Invoke();
    }

    protected override void FrameStep()
    {
        if (_isPaused)
            return;
        Moved.LocalRotation = Quaternion.Lerp(Rotations.FromEuler(_startRotation), Rotations.FromEuler(_endRotation),
            _curve.Evaluate(_distance));
        var span = _rotationTime * _distanceLeftPercent;
        var time = EngineRuntime.RequireAny().Time;
        _distance = span > 0f ? Math.Clamp(_distance + time.DeltaTime / span, 0f, 1f) : 1f;
        if (_distance >= 1f)
        {
            _isPaused = true;
            _onCompleteMove.Invoke();
        }
    }
}
