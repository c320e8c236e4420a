using System.Numerics;

namespace Tolvek.Data;

/// <summary>A position and a rotation.</summary>
public interface ITransformData
{
    Vector3 Position { get; set; }

    Quaternion Rotation { get; set; }
}
