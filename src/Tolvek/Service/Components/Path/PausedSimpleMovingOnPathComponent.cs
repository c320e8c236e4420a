using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Service;

/// <summary>Copies a follower's pose to its own transform every frame once <see cref="StartMove"/> was called.</summary>
public sealed class PausedSimpleMovingOnPathComponent : SceneComponent
{
    [Designer] private MovingOnPathView? _movingOnPathView;
    [Designer] private bool _isMoveStarted;

    public void StartMove() => _isMoveStarted = true;

    protected override void FrameStep()
    {
        if (_isMoveStarted && _movingOnPathView?.TransformData is { } pose)
            Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }
}
