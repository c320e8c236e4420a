/*
 * Tests asset files that scenes refer to: materials, textures, models, animation controllers,
 * particles, sprite atlases and render settings. A test writes its files into a temporary content
 * folder, loads a scene or asks a content library directly, then checks the components' values and
 * the captured log. References take the form of a path, with a part such as a mesh named after a
 * hash sign. Faults must be logged with file and field while a fallback or null takes the asset's
 * place, so the rest still loads. Textures decode on a worker, so tests that read pixels wait for
 * it first.
 */
using System.Numerics;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Content.Assets;

/// <summary>Asset files referenced from scenes: what they give the components, shared, and how faults fall back.</summary>
public sealed class AssetFileTests : IDisposable
{
    /// <summary>
    /// Has to match the component's full type name, since the scene JSON finds the type by this
    /// string.
    /// </summary>
    private const string Renderer = "Tolvek.Engine.Rendering.MeshRenderer";
    private readonly AssetFolder _folder = new();
    /// <summary>
    /// Opened as the test object is made, so messages from the first file load onward are caught.
    /// xUnit makes a new instance for each test case, which keeps the logs apart.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();

    /// <summary>
    /// The mesh and material arguments are inserted as raw JSON, so a caller passes a string with
    /// its quotes, or an object such as { "asset": "m/Post.material.json" }. Only the name is
    /// quoted here.
    /// </summary>
    private static string MeshObject(string name, string mesh, string material) =>
        $$"""{ "name": "{{name}}", "components": [{ "type": "{{Renderer}}", "fields": { "mesh": {{mesh}}, "material": {{material}} } }] }""";

    /// <summary>
    /// Loads the scene in a new host and runs one frame before handing it back. The host is kept in
    /// _last so that a test can reach its library afterwards and Dispose can end it, which means
    /// one call per test.
    /// </summary>
    private Scene Load(string scene)
    {
        var t = _last = new ContentTestHost(_folder.Root);
        var loaded = t.Load(scene);
        t.Host.RunFrame();
        return loaded;
    }

    /// <summary>
    /// Stays null in tests that make their own host or only a library.
    /// </summary>
    private ContentTestHost? _last;

    /// <summary>
    /// The columns are the shader as written in the file, then the shader name, blend mode and
    /// instancing expected from it. "instanced" and "transparent" both stand for the lit shader
    /// with one setting changed, and the last row shows that a shader's full name works as well as
    /// its short one.
    /// </summary>
    [Theory]
    [InlineData("lit", Shader.LitName, BlendMode.Opaque, false)]
    [InlineData("instanced", Shader.LitName, BlendMode.Opaque, true)]
    [InlineData("unlit", Shader.UnlitName, BlendMode.Opaque, false)]
    [InlineData("transparent", Shader.LitName, BlendMode.Transparent, false)]
    [InlineData("Tolvek/Unlit", Shader.UnlitName, BlendMode.Opaque, false)]
    public void A_material_file_gives_shader_blend_mode_instancing_and_named_properties(string shader, string shaderName, BlendMode blend, bool instancing)
    {
        // The same texture is referred to twice, once as a plain string and once as an object with
        // an asset field, to show that both forms lead to one instance.
        _folder.Write("m/Rock.material.json", $$"""
            { "name": "Rock", "shader": "{{shader}}", "color": "#336699", "emission": [0.1, 0.2, 0.3], "renderOrder": -2,
              "mainTexture": "t/Dot.png",
              "floats": { "_RottenValue": 0.25 }, "colors": { "_Tint": "#FF000080" }, "vectors": { "_LightPos": [1, 2, 3, 0.5] },
              "textures": { "_Mask": { "asset": "t/Dot.png" } } }
            """)
            .Write("t/Dot.png", AssetFolder.Png(2, 2, (_, _) => (9, 9, 9, 255)))
            .Scene("s.scene.json", MeshObject("Rock", "\"Sphere\"", "\"m/Rock.material.json\""));

        var scene = Load("s.scene.json");

        // Warnings count too, because an unknown field in a material gives only a warning: a
        // misspelt property would otherwise slip through.
        Assert.Empty(_log.Messages(LogLevel.Error).Concat(_log.Messages(LogLevel.Warning)));
        var renderer = scene.Find("Rock")!.GetComponent<MeshRenderer>()!;
        Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Sphere), renderer.Mesh);
        var material = renderer.SharedMaterial!;
        Assert.Equal(("Rock", shaderName, blend, instancing, -2), (material.Name, material.Shader.Name, material.BlendMode, material.EnableInstancing, material.RenderQueueOffset));
        // Hex colours are divided by 255 with no other conversion, so 0x33 becomes 51 / 255 = 0.2.
        Assert.Equal(new Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f), material.Color);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), material.GetColor(ShaderProperty.EmissionColor));
        Assert.Equal(0.25f, material.GetFloat("_RottenValue"));
        // In an eight-digit colour the alpha comes last: 80 is 128, so the expected alpha is 128 /
        // 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), material.GetColor("_Tint"));
        Assert.Equal(new Vector4(1, 2, 3, 0.5f), material.GetVector("_LightPos"));
        Assert.True(material.TryGet(ShaderProperty.PropertyToId("_Mask"), out var mask));
        // Both references gave the same texture object, so the file was not loaded twice.
        Assert.Same(material.MainTexture, mask.Texture);
        Assert.Equal(2, material.MainTexture!.Width);
    }

    [Fact]
    public void Many_objects_share_one_instance_of_each_file_and_a_blended_blend_mode_can_be_set()
    {
        // The "blend" field has to win over the opaque mode that "instanced" gives by itself.
        _folder.CopyReal("models/Crate.glb")
            .Write("m/Post.material.json", """{ "shader": "instanced", "color": "#8C664D", "blend": "Additive" }""")
            .Scene("s.scene.json", Enumerable.Range(0, 40).Select(i => MeshObject($"Post {i}", "\"models/Crate.glb#CrateBox\"", "{ \"asset\": \"m/Post.material.json\" }")).ToArray());

        var scene = Load("s.scene.json");

        Assert.Empty(_log.Messages(LogLevel.Error));
        var renderers = scene.RootObjects.Select(o => o.GetComponent<MeshRenderer>()!).ToList();
        Assert.Equal(40, renderers.Count);
        Assert.All(renderers, r => Assert.Same(renderers[0].SharedMaterial, r.SharedMaterial));
        Assert.All(renderers, r => Assert.Same(renderers[0].Mesh, r.Mesh));
        Assert.Equal(BlendMode.Additive, renderers[0].SharedMaterial!.BlendMode);
        // Asking the library again, for the whole model this time, must lead to the mesh the scene
        // already uses.
        Assert.Same(renderers[0].Mesh, _last!.Library.LoadAssetFile<Model>("models/Crate.glb")!.Meshes["CrateBox"]);
    }

    /// <summary>
    /// Each row holds the mesh and material as raw JSON, a part of the error expected, and a check
    /// on what the renderer is left with. A row breaks one reference and keeps the other usable, so
    /// that just one error can arise. A bad material falls back to the magenta one and a bad mesh
    /// to null.
    /// </summary>
    public static TheoryData<string, string, string, Action<MeshRenderer?>> BrokenReferences() => new()
    {
        // A texture that cannot be used is named by the material that refers to it; the material loads.
        { "\"Box\"", "\"m/Textured.material.json\"", "Content error in 'm/Textured.material.json' at 'mainTexture': cannot load 't/Cut.png': the image is refused: the file is cut short",
            r => Assert.True(((Texture2D)r!.SharedMaterial!.MainTexture!).IsFallback) },
        { "\"Box\"", "\"m/Gone.material.json\"", "cannot load 'm/Gone.material.json': the file is missing; the magenta material stands in", r => Assert.Same(Material.Missing, r!.SharedMaterial) },
        { "\"Box\"", "\"m/Malformed.material.json\"", "cannot load 'm/Malformed.material.json': at 'shader': malformed JSON", r => Assert.Same(Material.Missing, r!.SharedMaterial) },
        { "\"Box\"", "\"m/Shaderless.material.json\"", "at 'shader': unknown shader 'glow'", r => Assert.Same(Material.Missing, r!.SharedMaterial) },
        { "\"Blob\"", "\"m/Fine.material.json\"", "'Blob' is not an asset file", r => Assert.Null(r!.Mesh) },
        { "\"models/Gone.glb#Body\"", "\"m/Fine.material.json\"", "cannot load 'models/Gone.glb': the file is missing; the mesh stays empty", r => Assert.Null(r!.Mesh) },
        { "\"models/Crate.glb#Lid\"", "\"m/Fine.material.json\"", "'models/Crate.glb' has no mesh 'Lid'; the mesh stays empty", r => Assert.Null(r!.Mesh) },
        { "\"models/Broken.glb\"", "\"m/Fine.material.json\"", "cannot load 'models/Broken.glb': not a readable glTF 2.0 file", r => Assert.Null(r!.Mesh) },
        { "\"Box\"", "\"models/Crate.glb#Beacon\"", "'models/Crate.glb' has no material 'Beacon'", r => Assert.Same(Material.Missing, r!.SharedMaterial) },
    };

    [Theory]
    [MemberData(nameof(BrokenReferences))]
    public void A_missing_or_broken_asset_gives_one_error_naming_file_and_referencing_object_and_a_visible_fallback(
        string mesh, string material, string message, Action<MeshRenderer?> fallback)
    {
        // The files are the same for all rows. The paths with Gone in their names are deliberately
        // not written, since those rows need a missing file.
        _folder.CopyReal("models/Crate.glb")
            .Write("models/Broken.glb", "glTF but not really"u8.ToArray())
            .Write("m/Malformed.material.json", """{ "shader": "lit", """)
            .Write("m/Shaderless.material.json", """{ "shader": "glow" }""")
            // The texture is cut short: refused before decoding.
            .Write("t/Cut.png", AssetFolder.Png(4, 4, (_, _) => (1, 2, 3, 255))[..40])
            .Write("m/Textured.material.json", """{ "mainTexture": "t/Cut.png" }""")
            .Write("m/Fine.material.json", """{ "color": "#FFFFFF" }""")
            .Scene("s.scene.json", MeshObject("Thing", mesh, material), MeshObject("Neighbour", "\"Box\"", "\"m/Fine.material.json\""));

        var scene = Load("s.scene.json");

        // One fault must give one line, even though the neighbour is loaded from the same scene
        // and uses the fine material.
        var error = Assert.Single(_log.Messages(LogLevel.Error));
        // The second argument makes a failing row print the whole message that was logged.
        Assert.True(error.Contains(message), error);
        // A broken texture is reported at the material file that names it. Other faults are
        // reported at the field of the scene object, and the prefix stops at "fields." because
        // either mesh or material can follow.
        if (!message.StartsWith("Content error", StringComparison.Ordinal))
            Assert.StartsWith("Content error in 's.scene.json' at 'objects[0].components[0].fields.", error);
        fallback(scene.Find("Thing")!.GetComponent<MeshRenderer>());
        // The second object shows that the fault stays with the object that refers to the broken
        // asset.
        var neighbour = scene.Find("Neighbour")!.GetComponent<MeshRenderer>()!;
        Assert.Equal("Fine", neighbour.SharedMaterial!.Name);
        Assert.NotNull(neighbour.Mesh);
    }

    [Fact]
    public void A_texture_that_fails_to_decode_on_the_worker_turns_magenta_and_is_reported_without_a_gpu()
    {
        // A PNG header chunk holds 13 bytes, starting with width and height as big-endian numbers,
        // here 8 by 8. The header is well formed so that the file gets past the checks made at
        // loading, and the fault only shows when the pixel data is unpacked.
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header, 8);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), 8);
        header[8] = 8;
        header[9] = 6;
        _folder.Write("t/Garbled.png", AssetFolder.PngOf(header, [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0x00]))
            .Write("m/G.material.json", """{ "mainTexture": "t/Garbled.png" }""")
            .Scene("s.scene.json", MeshObject("Thing", "\"Box\"", "\"m/G.material.json\""));

        var scene = Load("s.scene.json");
        // Decoding runs on a worker, so neither the errors nor the final pixels can be relied on
        // before this returns true. The ten seconds are just an upper limit for a slow machine.
        Assert.True(_last!.Library.WaitForDecoding(TimeSpan.FromSeconds(10)));

        // Decoding faults are collected by the library, so they can be read here although nothing
        // is drawn.
        var line = Assert.Single(_last.Library.DecodeErrors);
        Assert.StartsWith("Content error in 't/Garbled.png' at '': the image does not decode", line);
        var texture = (Texture2D)scene.Find("Thing")!.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!;
        Assert.True(texture.IsReady && texture.IsFallback);
        Assert.Equal(new byte[] { 255, 0, 255, 255 }, texture.Pixels);
    }

    [Fact]
    public void A_gltf_file_places_its_node_hierarchy_with_meshes_and_textured_materials_and_its_clip_plays()
    {
        // The scene uses the model file as a template. The override swaps the material on the
        // Crate node inside it, and the added Animator sits on the placed root, from where the
        // model's own clip moves a node further down.
        _folder.CopyReal("models/Crate.glb")
            .Write("a/Bob.controller.json", """{ "layers": [{ "name": "Base", "states": [{ "name": "Bob", "clip": "models/Crate.glb#Bob" }] }] }""")
            .Scene("s.scene.json", """
                { "template": "models/Crate.glb", "name": "Placed", "transform": { "position": [5, 0, 0] },
                  "overrides": [{ "target": "Crate", "component": "Tolvek.Engine.Rendering.MeshRenderer", "fields": { "material": "models/Crate.glb#Signal" } }],
                  "components": [{ "type": "Tolvek.Engine.Animation.Animator", "fields": { "controller": "a/Bob.controller.json" } }] }
                """);

        using var t = new ContentTestHost(_folder.Root);
        var scene = t.Load("s.scene.json");
        t.Host.RunFrame();

        Assert.Empty(_log.Messages(LogLevel.Error).Concat(_log.Messages(LogLevel.Warning)));
        var placed = scene.Find("Placed")!;
        Assert.Equal(new Vector3(5, 0, 0), placed.Transform.Position);
        // Find is called on the placed object and then on the crate, which proves the parent and
        // child order of the nodes as well as their names.
        var crate = placed.Transform.Find("Crate")!.SceneObject;
        var beacon = crate.Transform.Find("Beacon")!.SceneObject;
        Assert.Equal("CrateBox", crate.GetComponent<MeshRenderer>()!.Mesh!.Name);
        // Signal comes from the override; without it the crate would keep the material the model
        // gives it.
        Assert.Equal("Signal", crate.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.Equal(24, crate.GetComponent<MeshRenderer>()!.Mesh!.VertexCount);

        var model = t.Library.LoadAssetFile<Model>("models/Crate.glb")!;
        var wood = model.Materials["Wood"];
        // The size and pixels of the texture embedded in the model are only compared once the
        // worker is done.
        Assert.True(t.Library.WaitForDecoding(TimeSpan.FromSeconds(10)));
        var texture = Assert.IsType<Texture2D>(wood.MainTexture);
        Assert.Same(model.Textures["CrateWood"], texture);
        Assert.Equal((64, 64, true), (texture.Width, texture.Height, texture.IsReady));
        // The border of the wood texture is dark brown.
        Assert.Equal(new byte[] { 70, 45, 25, 255 }, texture.Pixels[..4]);
        Assert.Equal(new Color(1f, 0.55f, 0.1f), model.Materials["Signal"].Color);

        // Read after one frame has run, when the clip may already have moved the beacon a little,
        // so a range is checked instead of an exact height. The two ranges lie 0.2 apart, so a
        // beacon that stands still cannot pass.
        var start = beacon.Transform.LocalPosition.Y;
        t.Host.RunSeconds(1f);
        Assert.InRange(start, 0.74f, 0.8f);
        Assert.InRange(beacon.Transform.LocalPosition.Y, 1.0f, 1.06f);
    }

    /// <summary>
    /// The second column is null where the load should succeed, else a part of the expected error.
    /// The failing rows try a path that climbs out with two dots and an absolute path.
    /// </summary>
    [Theory]
    [InlineData("tri.bin", null)]
    [InlineData("../outside.bin", "'../outside.bin' is not a path inside the content folder")]
    [InlineData("/etc/hostname", "is not a path inside the content folder")]
    public void A_gltf_file_reads_its_buffers_beside_it_and_none_outside_the_content_folder(string uri, string? error)
    {
        // Three corners of three floats make 9 * 4 = 36 bytes, the byteLength given in the file
        // below. The same bytes are also written as outside.bin, so that row is refused for its
        // path and not because the buffer is missing.
        var triangle = new float[] { 0, 0, 0, 1, 0, 0, 0, 1, 0 }.SelectMany(BitConverter.GetBytes).ToArray();
        _folder.Write("models/tri.bin", triangle)
            .Write("outside.bin", triangle)
            .Write("models/Tri.gltf", $$"""
                { "asset": { "version": "2.0" }, "scene": 0, "scenes": [{ "nodes": [0] }], "nodes": [{ "name": "Tri", "mesh": 0 }],
                  "meshes": [{ "name": "Tri", "primitives": [{ "attributes": { "POSITION": 0 } }] }],
                  "accessors": [{ "bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3", "min": [0, 0, 0], "max": [1, 1, 0] }],
                  "bufferViews": [{ "buffer": 0, "byteLength": 36 }], "buffers": [{ "byteLength": 36, "uri": "{{uri}}" }] }
                """);
        var library = new ContentLibrary(_folder.Root);

        // The part after the hash sign picks the mesh by its name in the glTF file.
        var mesh = library.LoadAssetFile<Mesh>("models/Tri.gltf#Tri");

        if (error is null)
        {
            Assert.Empty(_log.Messages(LogLevel.Error));
            Assert.Equal(3, mesh!.VertexCount);
            // Counter-clockwise towards +z in the file's right-handed axes: facing -z once mirrored into the engine's.
            var p = mesh.Positions;
            var i = mesh.Indices;
            // The normal is worked out from the corners in index order, so it checks positions and
            // winding together. A mirrored position with the wrong winding would point to +z.
            Assert.Equal(-Vector3.UnitZ, Vector3.Normalize(Vector3.Cross(p[i[1]] - p[i[0]], p[i[2]] - p[i[0]])));
            return;
        }

        Assert.Null(mesh);
        var line = Assert.Single(_log.Messages(LogLevel.Error));
        Assert.StartsWith("Content error in 'models/Tri.gltf' at '': not a readable glTF 2.0 file", line);
        Assert.Contains(error, line);
    }

    [Fact]
    public void A_controller_file_gives_parameters_states_clip_files_and_transitions_on_conditions()
    {
        // Shut has no clip and can only be left through the Open trigger; with a duration of 0 the
        // change happens without a blend. The clip does not loop, so the door keeps its last
        // height once it has ended.
        _folder.Write("a/Up.clip.json", """
                { "length": 1, "loop": false, "curves": [{ "property": "localPosition.y", "keys": [{ "t": 0, "v": 0 }, { "t": 1, "v": 2 }] }] }
                """)
            .Write("a/Door.controller.json", """
                { "name": "Door", "parameters": [{ "name": "Open", "type": "Trigger" }],
                  "layers": [{ "name": "Base", "states": [
                    { "name": "Shut", "transitions": [{ "to": "Opening", "duration": 0, "conditions": [{ "parameter": "Open", "mode": "If" }] }] },
                    { "name": "Opening", "clip": "a/Up.clip.json", "speed": 2 } ] }] }
                """)
            .Scene("s.scene.json", """{ "name": "Door", "components": [{ "type": "Tolvek.Engine.Animation.Animator", "fields": { "controller": "a/Door.controller.json" } }] }""");

        using var t = new ContentTestHost(_folder.Root);
        var door = t.Load("s.scene.json").Find("Door")!;
        var animator = door.GetComponent<Animator>()!;
        // Ten frames without the trigger show that the layer starts in the first state listed and
        // that the condition holds it there.
        t.Host.RunFrames(10);
        Assert.Empty(_log.Messages(LogLevel.Error).Concat(_log.Messages(LogLevel.Warning)));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Shut"));

        animator.SetTrigger("Open");
        // At speed 2 the clip needs 0.5 seconds, so 0.75 leaves room for the frame that takes the
        // transition. The height then stays at the last key, 2, compared to two decimals.
        t.Host.RunSeconds(0.75f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Opening"));
        // Twice the clip's speed: the one-second clip is done after half a second.
        Assert.Equal(2f, door.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_missing_controller_leaves_an_animator_without_one_and_a_bad_clip_reference_is_named_in_the_controller()
    {
        // Idle refers to a clip file that is not written, while Wave uses a clip defined in the
        // controller itself whose curve names an unknown property.
        _folder.Write("a/Lost.controller.json", """
                { "layers": [{ "name": "Base", "states": [{ "name": "Idle", "clip": "a/Gone.clip.json" }, { "name": "Wave", "clip": "Wave" }] }],
                  "clips": [{ "name": "Wave", "curves": [{ "property": "localPosition.q", "keys": [{ "t": 0, "v": 1 }] }] }] }
                """)
            .Scene("s.scene.json",
                """{ "name": "A", "components": [{ "type": "Tolvek.Engine.Animation.Animator", "fields": { "controller": "a/Nope.controller.json" } }] }""",
                """{ "name": "B", "components": [{ "type": "Tolvek.Engine.Animation.Animator", "fields": { "controller": "a/Lost.controller.json" } }] }""");

        var scene = Load("s.scene.json");

        var errors = _log.Messages(LogLevel.Error).ToList();
        // The errors are expected in the order of the scene's objects: A's missing controller,
        // then the missing clip inside B's controller. The unknown property is only a warning and
        // so is not counted.
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("Content error in 's.scene.json' at 'objects[0].components[0].fields.controller': cannot load 'a/Nope.controller.json'", errors[0]);
        Assert.StartsWith("Content error in 'a/Lost.controller.json' at 'layers[0].states[0].clip': cannot load 'a/Gone.clip.json'", errors[1]);
        Assert.Contains(_log.Messages(LogLevel.Warning), m =>
            m.StartsWith("Content warning in 'a/Lost.controller.json' at 'clips[0].curves[0].property': 'localPosition.q' is not an animatable property", StringComparison.Ordinal));
        // A missing controller file leaves null, but a controller with a bad clip is still kept,
        // so its other states remain usable.
        Assert.Null(scene.Find("A")!.GetComponent<Animator>()!.Controller);
        Assert.NotNull(scene.Find("B")!.GetComponent<Animator>()!.Controller);
    }

    [Fact]
    public void Every_particle_field_comes_from_content_curves_gradients_ranges_and_bursts_included()
    {
        // Range fields are written both as a plain number, as in startLifetime, and as an object
        // with min and max, as in startSpeed. Colours appear both as hex strings and as arrays.
        _folder.Write("t/Spark.png", AssetFolder.Png(1, 1, (_, _) => (255, 255, 255, 255)))
            .Scene("s.scene.json", """
            { "name": "Sparks", "components": [{ "type": "Tolvek.Engine.Particles.ParticleSystem", "fields": {
                "duration": 2, "looping": false, "playOnAwake": false, "startLifetime": 1.5, "startSpeed": { "min": 1, "max": 3 },
                "startSize": 0.2, "startColor": "#FFCC00", "gravityModifier": 0.25, "maxParticles": 50, "simulationSpace": "World",
                "rateOverTime": 0, "bursts": [{ "time": 0, "count": 12 }, { "time": 1, "count": 3 }],
                "shape": "Sphere", "radius": 0.5, "boxSize": [1, 2, 3],
                "colorOverLifetime": { "keys": [{ "time": 0, "color": "#FFFFFF" }, { "time": 1, "color": [1, 0, 0, 0] }] },
                "sizeOverLifetime": { "keys": [{ "t": 0, "v": 0 }, { "t": 1, "v": 1 }], "postWrap": "PingPong" },
                "texture": "t/Spark.png", "blendMode": "Additive", "sortingOrder": 3, "renderMode": "Stretched", "velocityScale": 0.5,
                "pivot": [0, 0.5, 0], "sheetTilesX": 2, "sheetTilesY": 2, "sheetStartFrame": { "min": 0, "max": 3 }, "sheetAnimated": true,
                "seed": 11 } }] }
            """);

        var scene = Load("s.scene.json");

        Assert.Empty(_log.Messages(LogLevel.Error).Concat(_log.Messages(LogLevel.Warning)));
        var p = scene.Find("Sparks")!.GetComponent<ParticleSystem>()!;
        Assert.Equal((2f, false, false, 50, 11u), (p.Duration, p.Looping, p.PlayOnAwake, p.MaxParticles, p.Seed));
        // A plain number becomes a range whose two ends are equal.
        Assert.Equal(new MinMax(1.5f, 1.5f), p.StartLifetime);
        Assert.Equal(new MinMax(1, 3), p.StartSpeed);
        Assert.Equal(new[] { new ParticleBurst(0, 12), new ParticleBurst(1, 3) }, p.Bursts);
        Assert.Equal((ParticleShape.Sphere, new Vector3(1, 2, 3)), (p.Shape, p.BoxSize));
        // Halfway between white (1, 1, 1, 1) and (1, 0, 0, 0) each channel is the plain average,
        // alpha included.
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.5f), p.ColorOverLifetime!.Evaluate(0.5f));
        Assert.Equal(CurveWrap.PingPong, p.SizeOverLifetime!.PostWrap);
        Assert.Equal(2, p.SizeOverLifetime.KeyCount);
        Assert.Equal((BlendMode.Additive, ParticleRenderMode.Stretched, 3, 2, true), (p.BlendMode, p.RenderMode, p.SortingOrder, p.SheetTilesX, p.SheetAnimated));
        Assert.Equal(1, p.Texture!.Width);

        // playOnAwake is false, so nothing runs until Play. After 0.1 seconds only the burst at
        // time 0 has fired, the steady rate is 0 and no particle has reached its lifetime of 1.5,
        // which leaves exactly 12.
        p.Play();
        p.Simulate(0.1f);
        Assert.Equal(12, p.ParticleCount);
    }

    [Fact]
    public void An_atlas_file_gives_named_sprites_over_a_decoded_texture_and_a_bad_rectangle_is_named()
    {
        // The left half of the image is red and the right half black, matching the first two
        // sprites. The third rectangle reaches x = 48 + 32 = 80, past the width of 64, and must be
        // refused.
        _folder.Write("ui/Icons.png", AssetFolder.Png(64, 32, (x, _) => ((byte)(x < 32 ? 255 : 0), 0, 0, 255)))
            .Write("ui/Icons.atlas.json", """
                { "texture": "ui/Icons.png", "sprites": [
                  { "name": "red", "rect": [0, 0, 32, 32], "border": [4, 4, 4, 4] },
                  { "name": "black", "rect": [32, 0, 32, 32] },
                  { "name": "outside", "rect": [48, 0, 32, 32] } ] }
                """)
            .Scene("s.scene.json",
                """{ "name": "Icon", "components": [{ "type": "Tolvek.Engine.UI.RectTransform" }, { "type": "Tolvek.Engine.UI.Image", "fields": { "sprite": "ui/Icons.atlas.json#black" } }] }""");

        var scene = Load("s.scene.json");

        // The bad rectangle costs only its own sprite: the atlas still loads, and the icon gets
        // the sprite it names.
        var error = Assert.Single(_log.Messages(LogLevel.Error));
        Assert.StartsWith("Content error in 'ui/Icons.atlas.json' at 'sprites[2].rect': the rectangle [48, 0, 32, 32] is not inside the 64 x 32 texture", error);
        var sprite = scene.Find("Icon")!.GetComponent<Engine.UI.Image>()!.Sprite!;
        Assert.Equal(("black", new Engine.UI.UiRect(32, 0, 32, 32)), (sprite.Name, sprite.Rect));
        // The sprite starts at x = 32 of 64 and y = 0, so its first corner maps to (0.5, 0) in the
        // texture.
        Assert.Equal(new Vector2(0.5f, 0), sprite.Uv(0, 0));
        var atlas = _last!.Library.LoadAssetFile<Engine.UI.SpriteAtlas>("ui/Icons.atlas.json")!;
        // The scene and the library share one atlas, so the sprite is the same object and not an
        // equal copy.
        Assert.Same(atlas.Get("black"), sprite);
        Assert.Equal(new Vector4(4), atlas.Get("red")!.Border);
        Assert.Same(_last.Library.LoadAssetFile<Texture2D>("ui/Icons.png"), sprite.Texture.Source);
    }

    [Fact]
    public void An_asset_file_loaded_on_its_own_tells_every_fault_inside_it()
    {
        // "colour" is no field of a material, so this file holds two faults and both must be told.
        // The image is cut to 30 bytes, while the PNG signature and header chunk take 8 + 25 = 33,
        // so it ends inside the header.
        _folder.Write("m/Bad.material.json", """{ "shader": "glow", "colour": "#FFFFFF" }""")
            .Write("t/Tiny.png", AssetFolder.Png(1, 1, (_, _) => (0, 0, 0, 255))[..30]);
        var library = new ContentLibrary(_folder.Root);

        Assert.Null(library.LoadAssetFile<object>("m/Bad.material.json"));
        Assert.Null(library.LoadAssetFile<object>("t/Tiny.png"));
        // Code asking for a material gets the magenta one.
        Assert.Same(Material.Missing, library.LoadAssetFile<Material>("m/Missing.material.json"));
        // Asked again (a checker after a scene), the file tells the same faults.
        Assert.Null(library.LoadAssetFile<object>("t/Tiny.png"));

        // The list is compared in order, so it also fixes that the unknown field is told before
        // the shader. The image's error appears twice because a failed load is reported again on
        // the next request.
        Assert.Equal(new[]
        {
            "Content warning in 'm/Bad.material.json' at 'colour': unknown field 'colour' on Tolvek.Engine.Content.MaterialDefinition",
            "Content error in 'm/Bad.material.json' at 'shader': unknown shader 'glow' (lit, unlit, instanced, transparent, a registered shader name or a .shader.json file)",
            "Content error in 't/Tiny.png' at '': the image is refused: the file is cut short inside a 'IHDR' chunk",
            "Content error in 'm/Missing.material.json' at '': the file is missing",
            "Content error in 't/Tiny.png' at '': the image is refused: the file is cut short inside a 'IHDR' chunk",
        }, _log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToArray());
    }

    [Fact]
    public void A_sprite_renderer_shows_one_sprite_of_an_atlas_by_its_texture_coordinates()
    {
        // The rectangle is kept off the image's edges and differs from it in size, so a mix-up of
        // scale and offset, or a lost offset, would change the result.
        _folder.Write("fx/Sheet.png", AssetFolder.Png(64, 32, (_, _) => (255, 255, 255, 255)))
            .Write("fx/Sheet.atlas.json", """{ "texture": "fx/Sheet.png", "sprites": [{ "name": "spark", "rect": [16, 8, 32, 16] }] }""")
            .Scene("s.scene.json",
                """{ "name": "Camera", "transform": { "position": [0, 0, -5] }, "components": [{ "type": "Tolvek.Engine.Rendering.Camera" }] }""",
                """{ "name": "Spark", "components": [{ "type": "Tolvek.Engine.Rendering.SpriteRenderer", "fields": { "region": "fx/Sheet.atlas.json#spark" } }] }""");

        var scene = Load("s.scene.json");
        // The draw list is built directly for the camera, so what would be drawn can be checked
        // without drawing it.
        var world = RenderWorld.Of(_last!.Host.Runtime);
        var list = new DrawList();
        world.BuildDrawList(scene.Find("Camera")!.GetComponent<Camera>()!, list);

        Assert.Empty(_log.Messages(LogLevel.Error));
        // The sprite must land among the transparent items, and exactly once.
        var item = Assert.Single(list.TransparentItems.ToArray());
        // The texture and the sprite's part of it travel as overrides on the draw item, so they
        // are looked up there and not on a material.
        Assert.True(item.Overrides!.TryGet(ShaderProperty.MainTexture, out var texture));
        Assert.Same(_last.Library.LoadAssetFile<Texture2D>("fx/Sheet.png"), texture.Texture);
        // Scale comes first, then offset: 32 / 64 and 16 / 32 give 0.5 each, and 16 / 64 and 8 /
        // 32 give 0.25 each.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.25f, 0.25f), item.Overrides.GetVector(ShaderProperty.MainTextureScaleOffset));
    }

    [Fact]
    public void Scene_render_settings_apply_while_the_scene_is_loaded_and_are_given_back_after()
    {
        _folder.Scene("s.scene.json", """
            { "name": "Settings", "components": [{ "type": "Tolvek.Engine.Rendering.SceneRenderSettings", "fields": {
                "ambientColor": [0.1, 0.2, 0.3], "fog": true, "fogColor": "#808080", "fogStartDistance": 5, "fogEndDistance": 40, "clearColor": "#102030" } }] }
            """);
        using var t = new ContentTestHost(_folder.Root);
        var settings = RenderWorld.Of(t.Host.Runtime).Settings;
        // Noted before the scene loads, because the scene replaces it and the final check needs
        // the earlier value.
        var ambient = settings.AmbientColor;

        // Goes through the loader itself because the handle is needed to unload the scene again.
        var handle = t.Loader.LoadByPath("s.scene.json");
        t.RunUntilDone(handle);
        Assert.Equal((true, 5f, 40f, new Color(0.1f, 0.2f, 0.3f)), (settings.Fog, settings.FogStartDistance, settings.FogEndDistance, settings.AmbientColor));
        Assert.Equal(new Color(0x10 / 255f, 0x20 / 255f, 0x30 / 255f), settings.ClearColor);

        t.Loader.Unload(handle);
        // A frame is run after unloading, before the settings are compared with their earlier
        // values.
        t.Host.RunFrame();
        Assert.Equal((false, ambient), (settings.Fog, settings.AmbientColor));
    }

    public void Dispose()
    {
        // The host goes first, while the log still captures and the files it was reading still
        // exist; the folder goes last.
        _last?.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }
}
