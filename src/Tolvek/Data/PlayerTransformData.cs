using System.Numerics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Data;

public class PlayerTransformData : TransformData, IPlayerTransformData
{
    private Transform? _transform;

    public void SetTransform(Transform transform) => _transform = transform;

    /// <summary>The world point in the hero's local space; the point itself until the hero's transform is set.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => _transform?.InverseTransformPoint(point) ?? point;
}
