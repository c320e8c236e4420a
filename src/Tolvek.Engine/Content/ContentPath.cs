namespace Tolvek.Engine.Content;

/// <summary>
/// Content paths: relative to the content folder, '/'-separated, never leaving the folder. Paths come
/// from data files, so anything absolute or climbing out with ".." is refused.
/// </summary>
public static class ContentPath
{
    public const string SceneSuffix = ".scene.json";
    public const string TemplateSuffix = ".template.json";
    public const string AssetSuffix = ".asset.json";
    public const string MaterialSuffix = ".material.json";
    public const string TextureSuffix = ".texture.json";
    public const string RenderTextureSuffix = ".rendertexture.json";
    public const string ControllerSuffix = ".controller.json";
    public const string ClipSuffix = ".clip.json";
    public const string AtlasSuffix = ".atlas.json";
    public const string ShaderSuffix = ".shader.json";

    private static readonly (string Suffix, ContentKind Kind)[] Suffixes =
    {
        (SceneSuffix, ContentKind.Scene),
        (TemplateSuffix, ContentKind.Template),
        (AssetSuffix, ContentKind.Asset),
        (MaterialSuffix, ContentKind.Material),
        (TextureSuffix, ContentKind.Texture),
        (RenderTextureSuffix, ContentKind.RenderTexture),
        (ControllerSuffix, ContentKind.AnimatorController),
        (ClipSuffix, ContentKind.AnimationClip),
        (AtlasSuffix, ContentKind.SpriteAtlas),
        (ShaderSuffix, ContentKind.Shader),
        (".png", ContentKind.Texture),
        (".gltf", ContentKind.Model),
        (".glb", ContentKind.Model),
    };

    /// <summary>The normalised form of <paramref name="path"/>, or null when it is not a safe content path.</summary>
    public static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return null;
        var text = path.Replace('\\', '/').Trim();
        if (text.StartsWith('/') || text.Contains(':') || text.Contains('\0'))
            return null;
        var parts = new List<string>();
        foreach (var part in text.Split('/'))
        {
            if (part.Length == 0 || part == ".")
                continue;
            if (part == "..")
                return null;
            parts.Add(part);
        }

        return parts.Count == 0 ? null : string.Join('/', parts);
    }

    public static ContentKind? KindOf(string path)
    {
        foreach (var (suffix, kind) in Suffixes)
        {
            if (path.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
                return kind;
        }

        return null;
    }

    /// <summary>Whether the file is JSON with a "name" and "guid" header (images and glTF files are not).</summary>
    public static bool HasJsonHeader(string path) => path.EndsWith(".json", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Splits "models/Hero.glb#Body" into the file and the part inside it ("Body"); a path without
    /// '#' names the whole file.
    /// </summary>
    public static (string File, string? Part) SplitPart(string path)
    {
        var hash = path.IndexOf('#');
        return hash < 0 ? (path, null) : (path[..hash], path[(hash + 1)..]);
    }

    /// <summary>The file name without folder and content suffix: "levels/Hub.scene.json" gives "Hub".</summary>
    public static string BaseName(string path)
    {
        var slash = path.LastIndexOf('/');
        var name = slash >= 0 ? path[(slash + 1)..] : path;
        foreach (var (suffix, _) in Suffixes)
        {
            if (name.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
                return name[..^suffix.Length];
        }

        return name;
    }
}
