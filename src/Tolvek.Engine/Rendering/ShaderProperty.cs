using System.Collections.Concurrent;

namespace Tolvek.Engine.Rendering;

/// <summary>Integer ids of shader property names; the name reaches the shader as a uniform of the same name.</summary>
public static class ShaderProperty
{
    private static readonly ConcurrentDictionary<int, string> Names = new();

    public static readonly int Color = PropertyToId("_Color");
    public static readonly int MainTexture = PropertyToId("_MainTex");
    public static readonly int EmissionColor = PropertyToId("_EmissionColor");

    /// <summary>"_MainTex_ST": the main texture's scale (xy) and offset (zw) of texture coordinates.</summary>
    public static readonly int MainTextureScaleOffset = PropertyToId("_MainTex_ST");

    /// <summary>"_RopeOffset": the lit shaders scroll the main texture along v by this many texture lengths.</summary>
    public static readonly int TextureScroll = PropertyToId("_RopeOffset");

    public static int PropertyToId(string name)
    {
        var id = StableHash.Of(name);
        var known = Names.GetOrAdd(id, name);
        if (!string.Equals(known, name, StringComparison.Ordinal))
            throw new InvalidOperationException($"Shader properties '{known}' and '{name}' have the same id.");
        return id;
    }

    /// <summary>The name registered for <paramref name="id"/>, or null.</summary>
    public static string? NameOf(int id) => Names.TryGetValue(id, out var name) ? name : null;
}
