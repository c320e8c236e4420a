using System.Numerics;

namespace Tolvek.Engine.Rendering;

/// <summary>
/// A morph target of a mesh: per-vertex offsets of positions and normals that a renderer adds in proportion to
/// the shape's weight (100 is the whole offset).
/// </summary>
public sealed class BlendShape
{
    public BlendShape(string name, Vector3[] deltaPositions, Vector3[] deltaNormals)
    {
        if (deltaNormals.Length != deltaPositions.Length)
            throw new ArgumentException($"Blend shape '{name}' needs one normal offset per position offset.");
        Name = name;
        DeltaPositions = deltaPositions;
        DeltaNormals = deltaNormals;
    }

    public string Name { get; }

    public Vector3[] DeltaPositions { get; }

    public Vector3[] DeltaNormals { get; }

    public override string ToString() => Name;
}
