using System.Numerics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Data;

/// <summary>A position and a rotation; starts at the zero vector and the all-zero quaternion.</summary>
public class TransformData : ITransformData
{
    public virtual Vector3 Position { get; set; }

    public virtual Quaternion Rotation { get; set; }

    /// <summary>Exact comparison with the transform's world pose, component by component.</summary>
    public bool Equals(Transform transform) => Same(transform.Position, transform.Rotation);

    /// <summary>Exact comparison with another record, component by component.</summary>
    public bool Equals(TransformData transformData) => Same(transformData.Position, transformData.Rotation);

    private bool Same(Vector3 position, Quaternion rotation)
    {
        var p = Position;
        var r = Rotation;
        return p.X == position.X && p.Y == position.Y && p.Z == position.Z &&
               r.X == rotation.X && r.Y == rotation.Y && r.Z == rotation.Z && r.W == rotation.W;
    }
}
