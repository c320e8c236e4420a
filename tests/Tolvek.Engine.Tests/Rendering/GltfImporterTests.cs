/*
 * Tests the import of glTF files: meshes, node poses, renderers, animation clips and the handling
 * of files that cannot be loaded. A helper writes a small animated triangle with known numbers,
 * and the tests compare what the importer makes of it. The common theme is the change of axes, in
 * which the file's z is negated; positions, normals, winding, rotations and animation curves all
 * have to follow it together.
 */
using System.Numerics;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;

namespace Tolvek.Engine.Tests.Rendering;

public class GltfImporterTests : IDisposable
{
    /// <summary>
    /// Each test runs on its own instance of the class under xUnit, so it gets a fresh directory,
    /// which Dispose removes with its contents.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tolvek-gltf-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>One triangle facing +z in the file's axes, on a node moved 2 along +z, with a clip moving it to z 3.</summary>
    private string WriteTriangle()
    {
        // The buffer is filled in the order of the bufferViews below. Their offsets and the length
        // of 112 are written by hand and have to change with any block added here.
        var bytes = new List<byte>();
        void Floats(params float[] values)
        {
            foreach (var v in values)
                bytes.AddRange(BitConverter.GetBytes(v));
        }

        Floats(0, 0, 1, 1, 0, 1, 0, 1, 1); // positions, 0..36
        Floats(0, 0, 1, 0, 0, 1, 0, 0, 1); // normals, 36..72
        // The extra zero fills the index block from 6 to 8 bytes, so the float key times start at
        // 80, on the 4-byte boundary glTF requires.
        foreach (ushort i in new ushort[] { 0, 1, 2, 0 })
            bytes.AddRange(BitConverter.GetBytes(i)); // indices 72..78, padded to 80
        // Two keys, at 0 and 1 second, pair with the two translations after them, (0, 0, 0) and
        // (0, 0, 3).
        Floats(0, 1); // key times, 80..88
        Floats(0, 0, 0, 0, 0, 3); // translations, 88..112
        var data = Convert.ToBase64String(bytes.ToArray());
        var json = $$"""
            {
              "asset": { "version": "2.0" },
              "scene": 0,
              "scenes": [ { "nodes": [0] } ],
              "nodes": [ { "name": "Tri", "mesh": 0, "translation": [0, 0, 2] } ],
              "meshes": [ { "name": "Triangle", "primitives": [ { "attributes": { "POSITION": 0, "NORMAL": 1 }, "indices": 2 } ] } ],
              "buffers": [ { "byteLength": 112, "uri": "data:application/octet-stream;base64,{{data}}" } ],
              "bufferViews": [
                { "buffer": 0, "byteOffset": 0, "byteLength": 36 },
                { "buffer": 0, "byteOffset": 36, "byteLength": 36 },
                { "buffer": 0, "byteOffset": 72, "byteLength": 6 },
                { "buffer": 0, "byteOffset": 80, "byteLength": 8 },
                { "buffer": 0, "byteOffset": 88, "byteLength": 24 }
              ],
              "accessors": [
                { "bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3", "min": [0, 0, 1], "max": [1, 1, 1] },
                { "bufferView": 1, "componentType": 5126, "count": 3, "type": "VEC3" },
                { "bufferView": 2, "componentType": 5123, "count": 3, "type": "SCALAR" },
                { "bufferView": 3, "componentType": 5126, "count": 2, "type": "SCALAR", "min": [0], "max": [1] },
                { "bufferView": 4, "componentType": 5126, "count": 2, "type": "VEC3" }
              ],
              "animations": [ { "name": "Slide", "samplers": [ { "input": 3, "output": 4 } ], "channels": [ { "sampler": 0, "target": { "node": 0, "path": "translation" } } ] } ]
            }
            """;
        var path = Path.Combine(_dir, "triangle.gltf");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void Meshes_are_mirrored_in_z_with_their_winding_turned_to_face_out_again()
    {
        // The dictionary is keyed by the mesh name, "Triangle"; the node that uses it is called
        // "Tri".
        var mesh = GltfImporter.LoadMeshes(WriteTriangle())["Triangle"];

        Assert.Equal(new[] { new Vector3(0, 0, -1), new Vector3(1, 0, -1), new Vector3(0, 1, -1) }, mesh.Positions);
        Assert.All(mesh.Normals, n => Assert.Equal(new Vector3(0, 0, -1), n));
        var p = mesh.Positions;
        var i = mesh.Indices;
        // With the file's index order this product would be (1, 0, 0) x (0, 1, 0) = (0, 0, 1),
        // against the mirrored normal (0, 0, -1). The importer therefore has to reverse the order
        // of each triangle as it negates z.
        var face = Vector3.Cross(p[i[1]] - p[i[0]], p[i[2]] - p[i[0]]);
        Assert.True(Vector3.Dot(face, mesh.Normals[0]) > 0, "front face must wind outward");
    }

    [Fact]
    public void Instantiated_nodes_get_engine_poses_and_renderers_and_clips_drive_them()
    {
        using var host = new HeadlessHost();
        var scene = host.Runtime.Scenes.ActiveScene;
        var path = WriteTriangle();

        // Instantiate returns a root with the file's nodes below it, which is why the triangle is
        // looked up by path.
        var root = GltfImporter.Instantiate(path, scene)!;
        var tri = root.Transform.Find("Tri")!;
        // The node's translation of 2 along z is mirrored just like a vertex.
        Assert.Equal(new Vector3(0, 0, -2), tri.LocalPosition);
        Assert.NotNull(tri.SceneObject.GetComponent<MeshRenderer>()?.Mesh);

        var clip = Assert.Single(GltfImporter.LoadClips(path));
        // The length is the time of the last key.
        Assert.Equal(1f, clip.Length);
        // A vector track becomes one curve per component; channel 2 is z.
        var z = clip.Curves.Single(c => c.Property == AnimatedProperty.LocalPosition && c.Channel == 2);
        Assert.Equal("Tri", z.Path);
        // Halfway between 0 and 3 is 1.5, negated for the engine's axes. The curve's path equals
        // the node's name, which is how the clip finds its target.
        Assert.Equal(-1.5f, z.Curve.Evaluate(0.5f), 4);
    }

    [Fact]
    public void Rotations_keep_their_meaning_through_the_mirror()
    {
        // A quarter turn about +y in the file turns +x toward -z; in engine axes that is toward +z.
        var fileTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // This gives (0, 0, -1), which the mirror turns into (0, 0, 1).
        var fileResult = Vector3.Transform(Vector3.UnitX, fileTurn);
        var engineResult = Vector3.Transform(GltfImporter.ToEngine(Vector3.UnitX), GltfImporter.ToEngine(fileTurn));
        // Turning and then converting has to equal converting both and then turning. If the
        // quaternion were left as it is, the result would point to -z.
        Assert.True(Vector3.Distance(GltfImporter.ToEngine(fileResult), engineResult) < 1e-5f);
    }

    [Fact]
    public void A_missing_or_broken_file_logs_and_gives_nothing()
    {
        // Capturing comes first so that the errors from both loads are counted.
        using var log = Log.Capture();
        var broken = Path.Combine(_dir, "broken.gltf");
        File.WriteAllText(broken, "{ not json");
        Assert.Empty(GltfImporter.LoadMeshes(broken));
        Assert.Empty(GltfImporter.LoadClips(Path.Combine(_dir, "missing.gltf")));
        // One error for the malformed JSON and one for the missing file; neither load throws, and
        // both return empty collections.
        Assert.Equal(2, log.Count(LogLevel.Error, "Failed to load model"));
    }
}
