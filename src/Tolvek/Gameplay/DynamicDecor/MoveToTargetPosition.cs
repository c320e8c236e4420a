using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>On <see cref="Move"/> puts one transform onto another's world position (and rotation when asked).</summary>
public sealed class MoveToTargetPosition : SceneComponent
{
    [Designer] private Transform? _movedTransform;
    [Designer] private Transform? _target;
    [Designer] private bool _copyRotation;

    public void Move()
    {
        if (_movedTransform is null || _target is null)
            return;
        _movedTransform.Position = _target.Position;
        if (_copyRotation)
            _movedTransform.Rotation = _target.Rotation;
    }
}
