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
        if (path.EndsWith(SceneSuffix, StringComparison.OrdinalIgnoreCase))
            return ContentKind.Scene;
        if (path.EndsWith(TemplateSuffix, StringComparison.OrdinalIgnoreCase))
            return ContentKind.Template;
        if (path.EndsWith(AssetSuffix, StringComparison.OrdinalIgnoreCase))
            return ContentKind.Asset;
        return null;
    }

    /// <summary>The file name without folder and content suffix: "levels/Hub.scene.json" gives "Hub".</summary>
    public static string BaseName(string path)
    {
        var slash = path.LastIndexOf('/');
        var name = slash >= 0 ? path[(slash + 1)..] : path;
        foreach (var suffix in new[] { SceneSuffix, TemplateSuffix, AssetSuffix })
        {
            if (name.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
                return name[..^suffix.Length];
        }

        return name;
    }
}
