using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Tests.Carrying;

/// <summary>Moves its object back and forth between two world points each fixed step, as a platform mover would.</summary>
public sealed class LineMover : SceneComponent
{
    [Designer] private Vector3 _from = default;
    [Designer] private Vector3 _to = default;
    [Designer] private float _speed = 1f;

    private bool _isBack;

    public Vector3 From => _from;

    public Vector3 To => _to;

    protected override void FixedStep()
    {
        var dt = EngineRuntime.RequireCurrent().Time.FixedDeltaTime;
        var target = _isBack ? _from : _to;
        var delta = target - Transform.Position;
        var step = _speed * dt;
        if (delta.Length() <= step)
        {
            Transform.Position = target;
            _isBack = !_isBack;
            return;
        }

        Transform.Position += Vector3.Normalize(delta) * step;
    }
}
