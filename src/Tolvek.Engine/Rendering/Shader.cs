namespace Tolvek.Engine.Rendering;

/// <summary>
/// A GPU program by name: vertex and fragment source. Material properties reach it as uniforms of
/// the property's name. The built-in shaders are <see cref="Lit"/> and <see cref="Unlit"/>.
/// </summary>
public sealed class Shader
{
    public const string LitName = "Tolvek/Lit";
    public const string UnlitName = "Tolvek/Unlit";

    /// <summary>A box shown or cut away inside up to four spheres, with flagged edges.</summary>
    public const string SphereMaskedBoxName = "Tolvek/SphereMaskedBox";

    /// <summary>A sphere clipped to a box given by a world-to-local matrix.</summary>
    public const string BoxClippedSphereName = "Tolvek/BoxClippedSphere";

    private static readonly Dictionary<string, Shader> Registry = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public Shader(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
    }

    public string Name { get; }

    public string VertexSource { get; }

    public string FragmentSource { get; }

    /// <summary>Whether the shader reads the scene's light, ambient and fog values.</summary>
    public bool IsLit { get; init; }

    /// <summary>A variant taking the model matrix per instance, used to draw many objects of one mesh and material at once.</summary>
    public Shader? Instanced { get; init; }

    /// <summary>Whether both faces of its triangles are drawn (back faces are culled otherwise).</summary>
    public bool IsDoubleSided { get; init; }

    /// <summary>Whether this shader reads "instanceTransform" instead of a model matrix.</summary>
    public bool IsInstanced { get; init; }

    /// <summary>Values a draw uses for properties that neither the material nor the renderer sets.</summary>
    public MaterialPropertySet Defaults { get; } = new();

    internal object? BackendHandle { get; set; }

    public static Shader Lit => Find(LitName)!;

    /// <summary>The lit shaders' vertex stage: world position, texture coordinates and normal for a fragment stage.</summary>
    public static string LitVertexSource => Lit.VertexSource;

    public static Shader Unlit => Find(UnlitName)!;

    public static void Register(Shader shader)
    {
        lock (Gate)
        {
            EnsureBuiltIns();
            Registry[shader.Name] = shader;
        }
    }

    private static bool _builtIns;

    private static void EnsureBuiltIns()
    {
        if (_builtIns)
            return;
        _builtIns = true;
        BuiltInShaders.RegisterAll();
    }

    public static Shader? Find(string name)
    {
        lock (Gate)
        {
            EnsureBuiltIns();
            return Registry.TryGetValue(name, out var shader) ? shader : null;
        }
    }

    public override string ToString() => Name;
}
