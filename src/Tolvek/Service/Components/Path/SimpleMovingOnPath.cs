/*
 * Takes the follower's pose in FrameStep and applies the optional half turn afterwards in
 * LateStep. MoveReverse and MoveStraight only set the flag that LateStep reads.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Service;

/// <summary>Copies a follower's pose to its own transform every frame; optionally faces backward along the path.</summary>
public sealed class SimpleMovingOnPath : SceneComponent
{
    private static readonly System.Numerics.Quaternion HalfTurn = Rotations.FromEuler(0f, 180f, 0f);

    [Designer] private MovingOnPathView? _movingOnPathView;
    [Designer] private bool _isYRotationReversed;

    public void MoveReverse() => _isYRotationReversed = true;

    public void MoveStraight() => _isYRotationReversed = false;

    protected override void FrameStep()
    {
        if (_movingOnPathView?.TransformData is { } pose)
            Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    protected override void LateStep()
    {
        // Turns about the object's own Y axis, on top of the rotation FrameStep has just written;
        // that fresh copy keeps half turns from adding up.
        if (_isYRotationReversed)
            Transform.Rotation *= HalfTurn;
    }
}
