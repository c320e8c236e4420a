using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Physics;

/// <summary>
/// A triangle mesh in local space. Triangles are solid from one side only: seen from the solid side the
/// corners of each triangle run clockwise (left-handed, y up).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Sets the mesh: three indices per triangle into <paramref name="vertices"/>.</summary>
    public void SetMesh(IEnumerable<Vector3> vertices, IEnumerable<int> indices)
    {
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        ShapeChanged();
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        if (_indices.Length < 3)
            return;
        if (_indices.Length % 3 != 0 || _indices.Any(i => (uint)i >= (uint)_vertices.Length))
        {
            Log.Warning($"Mesh collider {this} has a broken index list ({_indices.Length} indices, {_vertices.Length} vertices); it collides with nothing.");
            return;
        }

        var vertices = new JVector[_vertices.Length];
        for (var i = 0; i < _vertices.Length; i++)
            vertices[i] = (_vertices[i] * scale).ToJ();
        try
        {
            var mesh = new TriangleMesh(vertices, _indices, true);
            shapes.AddRange(TriangleShape.CreateAllShapes(mesh));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"Mesh collider {this} could not be built: {e.Message}");
        }
    }
}
