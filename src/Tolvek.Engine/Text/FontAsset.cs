using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Text;

/// <summary>A font shipped in content: its file (for the drawing backend) and its metrics.</summary>
public sealed class FontAsset
{
    private static readonly Dictionary<string, FontAsset> Cache = new(StringComparer.Ordinal);

    public FontAsset(string name, string path, TrueTypeFont metrics)
    {
        Name = name;
        Path = path;
        Metrics = metrics;
    }

    public string Name { get; }

    /// <summary>Full path of the TTF file.</summary>
    public string Path { get; }

    public TrueTypeFont Metrics { get; }

    /// <summary>Loads (once per path) a TTF file; null with an error line when it is missing or broken.</summary>
    public static FontAsset? Load(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        lock (Cache)
        {
            if (Cache.TryGetValue(full, out var cached))
                return cached;
            try
            {
                var asset = new FontAsset(System.IO.Path.GetFileNameWithoutExtension(full), full, TrueTypeFont.Load(full));
                Cache[full] = asset;
                return asset;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Error($"Font '{path}' could not be loaded: {e.Message}");
                return null;
            }
        }
    }

    public override string ToString() => Name;
}
