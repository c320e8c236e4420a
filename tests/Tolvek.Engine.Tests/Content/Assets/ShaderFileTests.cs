/*
 * Takes shader files through a whole scene load and looks at the material that ends up on each
 * MeshRenderer. A test writes its shader and material files to _folder, then calls Load, which
 * adds a scene, opens a host on that folder, loads the scene and runs one frame. _log has been
 * capturing since before the load, so the tests can also check which errors and warnings came out.
 * xUnit makes a new instance for each case, so folder, log and host are not shared between cases.
 */
using System.Numerics;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Content.Assets;

/// <summary>Shader files: GLSL stages in content that materials name by path, with their property defaults.</summary>
public sealed class ShaderFileTests : IDisposable
{
    /// <summary>
    /// Compared whole with the loaded shader's FragmentSource, so the text of the file has to
    /// arrive unchanged.
    /// </summary>
    private const string Fragment = "#version 330\nout vec4 finalColor;\nuniform float _Glow;\nvoid main() { finalColor = vec4(_Glow); }\n";
    private readonly AssetFolder _folder = new();
    private readonly LogCapture _log = Log.Capture();
    /// <summary>
    /// Stays null until Load runs, which is why Dispose allows for a test that failed before it.
    /// </summary>
    private ContentTestHost? _host;

    private static string MeshObject(string name, string material) =>
        $$"""{ "name": "{{name}}", "components": [{ "type": "Tolvek.Engine.Rendering.MeshRenderer", "fields": { "mesh": "Box", "material": "{{material}}" } }] }""";

    private Scene Load(params string[] objects)
    {
        // The shader and material files must already be written when this runs, since the load
        // below reads them from the same folder.
        _folder.Scene("s.scene.json", objects);
        _host = new ContentTestHost(_folder.Root);
        var scene = _host.Load("s.scene.json");
        _host.Host.RunFrame();
        return scene;
    }

    [Fact]
    public void Materials_naming_a_shader_file_share_its_program_with_the_lit_vertex_stage_and_its_defaults()
    {
        // The shader names no vertex stage. Material A sets its own _Glow and blend, while B sets
        // nothing beyond the shader.
        _folder.Write("shaders/Glow.frag", Fragment)
            .Write("shaders/Glow.shader.json", """
                { "name": "Glow", "fragment": "shaders/Glow.frag", "lit": false,
                  "floats": { "_Glow": 0.5 }, "colors": { "_Rim": "#FF0000" }, "vectors": { "_Spot": [1, 2, 3, 4] } }
                """)
            .Write("m/A.material.json", """{ "shader": "shaders/Glow.shader.json", "blend": "Transparent", "floats": { "_Glow": 0.9 } }""")
            .Write("m/B.material.json", """{ "shader": "shaders/Glow.shader.json" }""");

        var scene = Load(MeshObject("A", "m/A.material.json"), MeshObject("B", "m/B.material.json"));

        Assert.Empty(_log.Messages(LogLevel.Error).Concat(_log.Messages(LogLevel.Warning)));
        var a = scene.Find("A")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var b = scene.Find("B")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Same(a.Shader, b.Shader);
        var shader = a.Shader;
        Assert.Equal(("Glow", false, Fragment), (shader.Name, shader.IsLit, shader.FragmentSource));
        // With no vertex stage named, the lit one is used, even though the file says "lit": false.
        Assert.Equal(Shader.LitVertexSource, shader.VertexSource);
        // Still 0.5 although material A sets 0.9: a material's value must not write through to the
        // shader it shares with B.
        Assert.Equal(0.5f, shader.Defaults.GetFloat("_Glow"));
        Assert.Equal(new Color(1, 0, 0), shader.Defaults.GetColor("_Rim"));
        Assert.Equal(new Vector4(1, 2, 3, 4), shader.Defaults.GetVector("_Spot"));
        Assert.Equal((BlendMode.Transparent, 0.9f), (a.BlendMode, a.GetFloat("_Glow")));
    }

    [Theory]
    [InlineData("""{ "fragment": "shaders/Gone.frag" }""", "missing file 'shaders/Gone.frag'")]
    [InlineData("""{ "fragment": "../Outside.frag" }""", "is not a .vert or .frag path inside the content folder")]
    [InlineData("""{ "fragment": "shaders/Text.frag" }""", "is not a GLSL stage")]
    [InlineData("""{ "fragment": "shaders/Glow.frag", "vertex": "shaders/Glow.png" }""", "is not a .vert or .frag path")]
    public void A_shader_file_with_a_bad_stage_gives_one_error_naming_it_and_the_material_turns_magenta(string file, string message)
    {
        // Glow.frag is valid and present in each case, so in the case with a .png vertex stage
        // only the vertex can be at fault.
        _folder.Write("shaders/Glow.frag", Fragment)
            .Write("shaders/Text.frag", "just words")
            .Write("shaders/Bad.shader.json", file)
            .Write("m/Bad.material.json", """{ "shader": "shaders/Bad.shader.json" }""");

        var scene = Load(MeshObject("Thing", "m/Bad.material.json"));

        // Exactly one error is allowed: the material that fails because of the shader must not log
        // a second one.
        var error = Assert.Single(_log.Messages(LogLevel.Error));
        Assert.Contains(message, error);
        Assert.Contains("shaders/Bad.shader.json", error);
        Assert.Same(Material.Missing, scene.Find("Thing")!.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    /// <summary>
    /// The host goes first, while its folder still exists, and the folder is deleted last.
    /// </summary>
    public void Dispose()
    {
        _host?.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }
}
