using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Each late step turns its object about y alone so that its forward points at the target across the ground.</summary>
public sealed class LookToXZ : SceneComponent
{
    [Designer] private Transform? _target;

    protected override void LateStep()
    {
        if (_target is null)
            return;
        var dx = _target.Position.X - Transform.Position.X;
        var dz = _target.Position.Z - Transform.Position.Z;
        var yaw = dx == 0f && dz == 0f ? 0f : MathF.Atan2(dx, dz) * Rotations.Rad2Deg;
        Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
    }
}
