using System.Numerics;

namespace Tolvek.Engine.Rendering;

/// <summary>
/// Triangles with positions, normals and texture coordinates in the engine's left-handed axes.
/// Front faces wind so that cross(b - a, c - a) points out of the surface.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}' needs one normal and one uv per position.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}' has {indices.Length} indices, not whole triangles.");
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"Mesh '{name}' has index {i} outside its {positions.Length} vertices.");
        }

        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Bounds = ComputeBounds(positions);
    }

    private static int _nextId;

    public string Name { get; }

    /// <summary>Unique per mesh: opaque draws of one material are grouped by mesh.</summary>
    public int Id { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public Bounds Bounds { get; private set; }

    internal object? BackendHandle { get; set; }

    /// <summary>The mesh's morph targets, each with one offset per vertex.</summary>
    public IReadOnlyList<BlendShape> BlendShapes => _blendShapes;

    public int BlendShapeCount => _blendShapes.Length;

    /// <summary>Counts changes of the vertex data after creation, so a backend re-uploads a blended mesh.</summary>
    public long Version { get; private set; }

    /// <summary>A mesh whose vertices change while it is drawn (a renderer's blended copy).</summary>
    public bool IsDynamic { get; private init; }

    private BlendShape[] _blendShapes = Array.Empty<BlendShape>();

    /// <summary>Index of the blend shape named <paramref name="name"/>, or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (var i = 0; i < _blendShapes.Length; i++)
        {
            if (string.Equals(_blendShapes[i].Name, name, StringComparison.Ordinal))
                return i;
        }

        return -1;
    }

    /// <summary>Sets the morph targets; each must offset every vertex of the mesh.</summary>
    public void SetBlendShapes(IReadOnlyList<BlendShape> shapes)
    {
        foreach (var shape in shapes)
        {
            if (shape.DeltaPositions.Length != Positions.Length)
                throw new ArgumentException($"Blend shape '{shape.Name}' of mesh '{Name}' has {shape.DeltaPositions.Length} offsets for {Positions.Length} vertices.");
        }

        _blendShapes = shapes.ToArray();
    }

    /// <summary>A copy of the vertex data that <see cref="Blend"/> rewrites; its bounds hold every shape at full weight.</summary>
    internal Mesh CreateBlendTarget()
    {
        var copy = new Mesh(Name + " (blended)", (Vector3[])Positions.Clone(), (Vector3[])Normals.Clone(), Uvs, Indices) { IsDynamic = true };
        var min = Bounds.Min;
        var max = Bounds.Max;
        foreach (var shape in _blendShapes)
        {
            for (var i = 0; i < Positions.Length; i++)
            {
                var p = Positions[i] + shape.DeltaPositions[i];
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        copy.Bounds = Bounds.FromMinMax(min, max);
        return copy;
    }

    /// <summary>Writes this mesh's vertices with the weighted shapes (0..100 each) into <paramref name="target"/>.</summary>
    internal void Blend(ReadOnlySpan<float> weights, Mesh target)
    {
        var positions = target.Positions;
        var normals = target.Normals;
        Positions.CopyTo(positions, 0);
        Normals.CopyTo(normals, 0);
        var count = Math.Min(weights.Length, _blendShapes.Length);
        var anyNormals = false;
        for (var s = 0; s < count; s++)
        {
            var w = weights[s] * 0.01f;
            if (w == 0f)
                continue;
            anyNormals = true;
            var shape = _blendShapes[s];
            var dp = shape.DeltaPositions;
            var dn = shape.DeltaNormals;
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i] += dp[i] * w;
                normals[i] += dn[i] * w;
            }
        }

        if (anyNormals)
        {
            for (var i = 0; i < normals.Length; i++)
            {
                var n = normals[i];
                var length = n.Length();
                normals[i] = length > 1e-6f ? n / length : Vector3.UnitY;
            }
        }

        target.Version++;
    }

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0)
            return default;
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Bounds.FromMinMax(min, max);
    }

    public override string ToString() => Name;
}
