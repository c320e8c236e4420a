/*
 * Tests the built-in primitive meshes for size, centring and winding, and the mesh constructor for
 * its check of indices. One table of types and sizes feeds both theories, so a type added there
 * gets both checks.
 */
using System.Numerics;
using Tolvek.Engine.Rendering;

namespace Tolvek.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// Sizes are full extents. The capsule and the cylinder are 2 high and the plane is 10 by 10,
    /// while a flat shape has 0 along its thin axis.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> Sizes => new()
    {
        { PrimitiveType.Box, new Vector3(1, 1, 1) },
        { PrimitiveType.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveType.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveType.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveType.Plane, new Vector3(10, 0, 10) },
        { PrimitiveType.Cone, new Vector3(1, 1, 1) },
        { PrimitiveType.Quad, new Vector3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Primitives_are_centred_with_their_documented_size(PrimitiveType type, Vector3 size)
    {
        var mesh = PrimitiveMeshes.Create(type);
        AssertNear(Vector3.Zero, mesh.Bounds.Center);
        AssertNear(size, mesh.Bounds.Size);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_triangle_winds_outward_along_its_normals(PrimitiveType type, Vector3 _)
    {
        // The renderer relies on one winding for every mesh: cross(b - a, c - a) points out of the surface.
        var mesh = PrimitiveMeshes.Create(type);
        // Counts the triangles that were really compared, as a mesh of nothing but degenerate ones
        // would otherwise pass.
        var checkedTriangles = 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // The edges are taken in index order, so swapping two indices of a triangle flips the
            // sign of this vector.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            if (face.LengthSquared() < 1e-12f)
                continue; // degenerate triangles at poles and tips
            // The sum is not normalised because just the sign of the dot product counts. Using all
            // three corners suits smooth shapes, where the normals differ across a triangle.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{type} triangle {i / 3} winds inward");
            checkedTriangles++;
        }

        Assert.True(checkedTriangles > 0);
    }

    [Fact]
    public void Mesh_rejects_indices_outside_its_vertices()
    {
        // There is a single vertex, so index 0 is valid and 3 is the one to be named in the
        // message.
        var e = Assert.Throws<ArgumentException>(() =>
            new Mesh("Broken", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 3]));
        Assert.Contains("index 3", e.Message);
    }

    /// <summary>
    /// The tolerance of a thousandth allows for rounding in the round shapes.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
