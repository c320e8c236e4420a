using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>
/// Moves an object between two local positions over a time along an ease curve, per frame or per fixed step.
/// Each step places the object, then advances; a move ends exactly at its end position with one
/// <c>onCompleteMove</c>.
/// </summary>
public sealed class LerpObjectMoveComponent : SceneComponent
{
    [Designer] private SceneObject? _objectToMove;
    [Designer] private Vector3 _startLocalPosition;
    [Designer] private Vector3 _endLocalPosition;
    [Designer] private float _moveTime = 1f;
    [Designer] private Curve _curve = Curve.Linear(0f, 0f, 1f, 1f);
    [Designer] private float _distance;
    [Designer] private MoveUpdate _moveUpdate;
    [Designer] private SceneEvent _onStartMove = new();
    [Designer] private SceneEvent _onCompleteMove = new();
    [Designer] private Vector3 _startPoint;
    [Designer] private Vector3 _endPoint;
    [Designer] private bool _isPaused = true;
    [Designer] private float _previousDistance;
    [Designer] private float _distanceLeftPercent = 1f;

    /// <summary>Progress of the current move, 0 to 1.</summary>
    public float Distance => _distance;

    public bool IsPaused => _isPaused;

    private Transform Moved => (_objectToMove ?? SceneObject).Transform;

    /// <summary>From the current local position to <paramref name="endPoint"/> in the full move time.</summary>
    public void MoveTo(Vector3 endPoint)
    {
        _startPoint = Moved.LocalPosition;
        _endPoint = endPoint;
        _distance = 0f;
        _distanceLeftPercent = 1f;
        Begin();
    }

    public void MoveForward() => MoveToward(_endLocalPosition);

    public void MoveBackward() => MoveToward(_startLocalPosition);

    public void SetPositionAsStart() => _startLocalPosition = Moved.LocalPosition;

    public void SetPositionAsEnd() => _endLocalPosition = Moved.LocalPosition;

    public void ToStartPosition() => Moved.LocalPosition = _startLocalPosition;

    public void ToEndPosition() => Moved.LocalPosition = _endLocalPosition;

    /// <summary>Design-time preview: puts the object at the progress <c>distance</c> when it changed.</summary>
    public void OnEditorValidate()
    {
        if (_distance == _previousDistance)
            return;
        _previousDistance = _distance;
        Moved.LocalPosition = Vector3.Lerp(_startLocalPosition, _endLocalPosition, Math.Clamp(_curve.Evaluate(_distance), 0f, 1f));
    }

    /// <summary>Places the object at the current progress, then advances it by <paramref name="dt"/>.</summary>
    public void Move(float dt)
    {
        Moved.LocalPosition = PositionAt(_distance);
        var n = _distance + dt / (_moveTime * _distanceLeftPercent);
        if (n < 0f)
            _distance = 0f;
        else if (n > 1f)
            _distance = 1f;
        else
            _distance = n;
        if (_distance >= 1f)
        {
            Moved.LocalPosition = PositionAt(1f);
            _isPaused = true;
            _onCompleteMove.Invoke();
        }
    }

    protected override void FrameStep()
    {
        if (!_isPaused && _moveUpdate != MoveUpdate.PerPhysicsStep)
            Move(EngineRuntime.RequireCurrent().Time.DeltaTime);
    }

    protected override void FixedStep()
    {
        if (!_isPaused && _moveUpdate != MoveUpdate.PerFrame)
            Move(EngineRuntime.RequireCurrent().Time.FixedDeltaTime);
    }

    private void MoveToward(Vector3 target)
    {
        var span = Vector3.Distance(_endLocalPosition, _startLocalPosition);
        if (!(span > 0f))
        {
            Log.Warning($"Lerp mover '{Transform.GetPath()}': its start and end positions are equal; nothing to move");
            return;
        }

        var current = Moved.LocalPosition;
        _startPoint = current;
        _endPoint = target;
        _distance = 0f;
        _distanceLeftPercent = Vector3.Distance(target, current) / span;
        if (!(_distanceLeftPercent > 0f))
        {
            // Already there: a move of no length completes at once.
            _distanceLeftPercent = 1f;
            _distance = 1f;
        }

        Begin();
    }

    private void Begin()
    {
        _isPaused = false;
        _onStartMove.Invoke();
    }

    private Vector3 PositionAt(float progress) =>
        _startPoint + (_endPoint - _startPoint) * Math.Clamp(_curve.Evaluate(progress), 0f, 1f);
}
