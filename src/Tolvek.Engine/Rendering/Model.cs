namespace Tolvek.Engine.Rendering;

/// <summary>
/// What one glTF file holds, read once and shared: its meshes, materials, base-colour textures and
/// animation clips by name. Placed as a template, the file gives its node hierarchy.
/// </summary>
public sealed class Model
{
    internal Model(string path, Dictionary<string, Mesh> meshes, Dictionary<string, Material> materials,
        Dictionary<string, Texture2D> textures, Dictionary<string, Animation.AnimationClip> clips)
    {
        Path = path;
        Meshes = meshes;
        Materials = materials;
        Textures = textures;
        Clips = clips;
    }

    /// <summary>The content path of the file.</summary>
    public string Path { get; }

    public IReadOnlyDictionary<string, Mesh> Meshes { get; }

    public IReadOnlyDictionary<string, Material> Materials { get; }

    public IReadOnlyDictionary<string, Texture2D> Textures { get; }

    public IReadOnlyDictionary<string, Animation.AnimationClip> Clips { get; }

    /// <summary>The part named <paramref name="name"/> that a field of type <paramref name="wanted"/> can hold, or null.</summary>
    public object? Find(string name, Type wanted)
    {
        if (wanted.IsAssignableFrom(typeof(Mesh)) && Meshes.TryGetValue(name, out var mesh))
            return mesh;
        if (wanted.IsAssignableFrom(typeof(Material)) && Materials.TryGetValue(name, out var material))
            return material;
        if (wanted.IsAssignableFrom(typeof(Texture2D)) && Textures.TryGetValue(name, out var texture))
            return texture;
        if (wanted.IsAssignableFrom(typeof(Animation.AnimationClip)) && Clips.TryGetValue(name, out var clip))
            return clip;
        return null;
    }

    public override string ToString() => Path;
}
