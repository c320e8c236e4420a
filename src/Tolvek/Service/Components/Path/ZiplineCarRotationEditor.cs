/*
 * Works in LateStep, only while ChangeMovingState has switched it on and a follower is set;
 * otherwise both rotations stay as they were. The follower's MovingProgress feeds both curves, and
 * the slope tilt is added to the root but subtracted from the handle.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Service;

/// <summary>
/// Swings a car body and its handle by curves over the progress along the cable, plus a tilt that grows
/// with the slope between the two cable points.
/// </summary>
public sealed class ZiplineCarRotationEditor : SceneComponent
{
    [Designer] private MovingOnPathView? _view;
    [Designer] private Transform? _root;
    [Designer] private Curve _rootCurve = new();
    [Designer] private Transform? _handle;
    [Designer] private Curve _handleCurve = new();
    [Designer] private Transform? _pointA;
    [Designer] private Transform? _pointB;
    [Designer] private Vector2 _deltaModificator = new(1f, 1f);
    [Designer] private bool _isMoving;

    public void ChangeMovingState(bool isMoving) => _isMoving = isMoving;

    protected override void LateStep()
    {
        if (!_isMoving || _view is null)
            return;
        var p = _view.MovingProgress;
        var m = 0f;
        if (_pointA is not null && _pointB is not null)
        {
            var direction = _pointB.Position - _pointA.Position;
            // Nearly coincident points give a zero direction, so the angle becomes 0 rather than
            // NaN.
            direction = direction.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(direction);
            var forward = Transform.Forward;
            var right = Transform.Right;
            var a = MathF.Atan2(Vector3.Dot(Vector3.Cross(forward, direction), right), Vector3.Dot(forward, direction)) * Rotations.Rad2Deg;
            // Linear and not clamped: with X = 0 and Y = 10, 22.5 degrees gives 5 and 90 degrees
            // gives 20. Equal X and Y make the tilt constant.
            m = _deltaModificator.X + a / 45f * (_deltaModificator.Y - _deltaModificator.X);
        }

        if (_root is not null)
            _root.LocalRotation = Rotations.FromEuler(m + _rootCurve.Evaluate(p), 0f, 0f);
        if (_handle is not null)
            _handle.LocalRotation = Rotations.FromEuler(_handleCurve.Evaluate(p) - m, 0f, 0f);
    }
}
