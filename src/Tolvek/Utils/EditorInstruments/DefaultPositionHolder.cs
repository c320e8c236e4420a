using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>Remembers a world pose and puts its object back on it.</summary>
public sealed class DefaultPositionHolder : SceneComponent
{
    [Designer] private Vector3 _position;
    [Designer] private Quaternion _rotation = Quaternion.Identity;

    public void SaveCurrentPosition()
    {
        _position = Transform.Position;
        _rotation = Transform.Rotation;
    }

    public void ResetTransform() => Transform.SetPositionAndRotation(_position, _rotation);
}
