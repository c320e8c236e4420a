/*
 * Checks that glTF morph targets load as named blend shapes in engine axes, and that a renderer
 * mixes them by weight into a mesh of its own. Two tests write a one-triangle file through a
 * helper, load it with the importer and compare vertices that can be worked out by hand; the third
 * loads a shipped model and adds its first shape in full. The renderer test depends on its order,
 * since later asserts build on the weights set and the blended mesh fetched before them.
 */
using System.Numerics;
using Tolvek.Engine.Application;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Rendering;

/// <summary>glTF morph targets imported as blend shapes and blended on the CPU into a renderer's own copy.</summary>
public class BlendShapeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests do not share this directory
    /// or overwrite one another's morph.gltf.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tolvek-morph-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>One triangle facing +z with two targets: "Lift" moves every corner 1 along +y, the unnamed one 2 along +z.</summary>
    private string WriteMorphTriangle(bool names = true)
    {
        // The blocks are appended in the order the bufferViews below describe. Adding or resizing
        // one shifts the offsets after it and the total byteLength of 152, which are written by
        // hand.
        var bytes = new List<byte>();
        void Floats(params float[] values)
        {
            foreach (var v in values)
                bytes.AddRange(BitConverter.GetBytes(v));
        }

        Floats(0, 0, 1, 1, 0, 1, 0, 1, 1); // positions 0..36
        Floats(0, 0, 1, 0, 0, 1, 0, 0, 1); // normals 36..72
        // The fourth index is filler. Four ushorts take 8 bytes, so the next floats start at 80, a
        // multiple of 4 as glTF requires, while view 2 declares just 6 bytes and its accessor 3
        // indices.
        foreach (ushort i in new ushort[] { 0, 1, 2, 0 })
            bytes.AddRange(BitConverter.GetBytes(i)); // indices 72..78, padded to 80
        Floats(0, 1, 0, 0, 1, 0, 0, 1, 0); // target 0 positions 80..116
        Floats(0, 0, 2, 0, 0, 2, 0, 0, 2); // target 1 positions 116..152
        var data = Convert.ToBase64String(bytes.ToArray());
        // One name is given for two targets, so the second has to take a generated name; without
        // the extras the first one does too.
        var extras = names ? """, "extras": { "targetNames": ["Lift"] }""" : "";
        // With two dollar signs, single braces stay JSON text and double braces insert a value.
        var json = $$"""
            {
              "asset": { "version": "2.0" },
              "scene": 0,
              "scenes": [ { "nodes": [0] } ],
              "nodes": [ { "name": "Tri", "mesh": 0 } ],
              "meshes": [ { "name": "Morph", "primitives": [ { "attributes": { "POSITION": 0, "NORMAL": 1 }, "indices": 2,
                "targets": [ { "POSITION": 3 }, { "POSITION": 4 } ] } ]{{extras}} } ],
              "buffers": [ { "byteLength": 152, "uri": "data:application/octet-stream;base64,{{data}}" } ],
              "bufferViews": [
                { "buffer": 0, "byteOffset": 0, "byteLength": 36 },
                { "buffer": 0, "byteOffset": 36, "byteLength": 36 },
                { "buffer": 0, "byteOffset": 72, "byteLength": 6 },
                { "buffer": 0, "byteOffset": 80, "byteLength": 36 },
                { "buffer": 0, "byteOffset": 116, "byteLength": 36 }
              ],
              "accessors": [
                { "bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3", "min": [0, 0, 1], "max": [1, 1, 1] },
                { "bufferView": 1, "componentType": 5126, "count": 3, "type": "VEC3" },
                { "bufferView": 2, "componentType": 5123, "count": 3, "type": "SCALAR" },
                { "bufferView": 3, "componentType": 5126, "count": 3, "type": "VEC3", "min": [0, 1, 0], "max": [0, 1, 0] },
                { "bufferView": 4, "componentType": 5126, "count": 3, "type": "VEC3", "min": [0, 0, 2], "max": [0, 0, 2] }
              ]
            }
            """;
        var path = Path.Combine(_dir, "morph.gltf");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void Morph_targets_import_as_named_blend_shapes_in_engine_axes()
    {
        var mesh = GltfImporter.LoadMeshes(WriteMorphTriangle())["Morph"];
        Assert.Equal(2, mesh.BlendShapeCount);
        Assert.Equal("Lift", mesh.BlendShapes[0].Name);
        Assert.Equal("Shape1", mesh.BlendShapes[1].Name);
        // The generated name can be looked up like one from the file.
        Assert.Equal(1, mesh.GetBlendShapeIndex("Shape1"));
        Assert.All(mesh.BlendShapes[0].DeltaPositions, d => Assert.Equal(Vector3.UnitY, d));
        // The file's +z is the engine's -z, as for positions.
        Assert.All(mesh.BlendShapes[1].DeltaPositions, d => Assert.Equal(new Vector3(0, 0, -2), d));
        Assert.All(mesh.BlendShapes[1].DeltaNormals, d => Assert.Equal(Vector3.Zero, d));
        // The second write replaces morph.gltf at the same path, so this also needs the importer
        // to read the file again instead of answering from the earlier load.
        Assert.Equal("Shape0", GltfImporter.LoadMeshes(WriteMorphTriangle(names: false))["Morph"].BlendShapes[0].Name);
    }

    [Fact]
    public void A_renderer_blends_its_weights_into_its_own_copy_once_per_change_without_allocating()
    {
        using var host = new HeadlessHost();
        var mesh = GltfImporter.LoadMeshes(WriteMorphTriangle())["Morph"];
        var renderer = new SceneObject("Flower").AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // While no weight is set the renderer hands out the shared mesh itself, so unblended
        // renderers cost no copy.
        Assert.Same(mesh, renderer.MeshToDraw);

        // Weights are percentages: 50 adds half of a shape's deltas and 25 a quarter.
        renderer.SetBlendShapeWeight(0, 50f);
        renderer.SetBlendShapeWeight(1, 25f);
        var blended = renderer.MeshToDraw!;
        Assert.NotSame(mesh, blended);
        Assert.True(blended.IsDynamic);
        // Corner 0 starts at (0, 0, -1). Half of Lift adds 0.5 to y, and a quarter of the second
        // shape's -2 takes z from -1 to -1.5.
        Assert.Equal(new Vector3(0, 0.5f, -1.5f), blended.Positions[0]);
        Assert.Equal(new Vector3(1, 0.5f, -1.5f), blended.Positions[1]);
        // The shared mesh keeps its vertices; the copy's box holds every shape at full weight.
        Assert.Equal(new Vector3(0, 0, -1), mesh.Positions[0]);
        // The box spans the unblended and the fully blended triangle: z from -1 - 2 = -3 to -1,
        // and y from 0 to 1 + 1 = 2. It is larger than the current weights need, but it stays
        // valid for culling when they change.
        Assert.Equal(new Vector3(0, 0, -3), blended.Bounds.Min);
        Assert.Equal(new Vector3(1, 2, -1), blended.Bounds.Max);

        // Neither reading the mesh again nor setting a weight to the value it already has may
        // cause another blend, which would show as a new version.
        var version = blended.Version;
        Assert.Same(blended, renderer.MeshToDraw);
        renderer.SetBlendShapeWeight(1, 25f);
        Assert.Same(blended, renderer.MeshToDraw);
        Assert.Equal(version, blended.Version);

        // The copy was made by the reads above, so the loop measures reblending alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 100; i++)
        {
            // Starting from 50, weight 0 takes a new value on each pass, so no pass can be skipped
            // as unchanged.
            renderer.SetBlendShapeWeight(0, i);
            _ = renderer.MeshToDraw;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The mesh fetched before the loop now shows weight 100, which proves the same copy was
        // rewritten in place. Shape 1 is still at 25, hence z -1.5.
        Assert.Equal(new Vector3(0, 1f, -1.5f), blended.Positions[0]);

        // Once both weights are back at zero the renderer returns to the shared mesh and the copy
        // is no longer drawn.
        renderer.SetBlendShapeWeight(0, 0f);
        renderer.SetBlendShapeWeight(1, 0f);
        Assert.Same(mesh, renderer.MeshToDraw);
    }

    [Fact]
    public void The_shipped_flower_opens_its_petals_with_the_bloom_shape()
    {
        var path = Path.Combine(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!, "models/test/Flower.glb");
        var mesh = GltfImporter.LoadMeshes(path)["FlowerHead"];
        Assert.Equal(0, mesh.GetBlendShapeIndex("Bloom"));
        // The shape is applied here by hand at full weight, so this test checks the model's data
        // without a renderer or a host.
        var open = new Vector3[mesh.VertexCount];
        var shape = mesh.BlendShapes[0];
        for (var i = 0; i < open.Length; i++)
            open[i] = mesh.Positions[i] + shape.DeltaPositions[i];
        // Closed, the petals stand tall and narrow; open, they spread wide and low.
        static (float Height, float Width) Extent(Vector3[] ps) => (ps.Max(p => p.Y), ps.Max(p => MathF.Sqrt(p.X * p.X + p.Z * p.Z)));
        var bud = Extent(mesh.Positions);
        var bloom = Extent(open);
        // The messages print both measurements, so a re-exported model that misses the limits
        // shows by how much.
        Assert.True(bud.Height > 0.4f && bloom.Height < 0.15f, $"heights {bud.Height} -> {bloom.Height}");
        Assert.True(bloom.Width > 2 * bud.Width, $"widths {bud.Width} -> {bloom.Width}");
    }
}
