using System.Numerics;
using Newtonsoft.Json.Linq;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Text;

namespace Tolvek.Engine.UI;

/// <summary>Named sprites on one texture; also the source of the inline sprites of rich text.</summary>
public sealed class SpriteAtlas : IInlineSpriteSource
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, UiTexture texture)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; }

    public UiTexture Texture { get; }

    public IReadOnlyCollection<Sprite> Sprites => _sprites.Values;

    public Sprite Add(string name, UiRect rect, Vector4 border = default)
    {
        var sprite = new Sprite(name, Texture, rect, border);
        _sprites[name] = sprite;
        return sprite;
    }

    public Sprite? Get(string name) => _sprites.GetValueOrDefault(name);

    public bool TryGetSpriteAspect(string name, out float aspect)
    {
        if (_sprites.TryGetValue(name, out var s))
        {
            aspect = s.Aspect;
            return true;
        }
        aspect = 1f;
        return false;
    }

    /// <summary>
    /// Reads {"name", "texture", "width", "height", "sprites": [{"name", "x", "y", "w", "h", "border": [l, t, r, b]}]};
    /// broken entries are logged and skipped. The texture path is resolved beside the atlas file.
    /// </summary>
    public static SpriteAtlas? Load(string path)
    {
        try
        {
            var root = JObject.Parse(File.ReadAllText(path));
            var texturePath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, (string?)root["texture"] ?? "");
            var texture = new UiTexture(texturePath, (int?)root["width"] ?? 0, (int?)root["height"] ?? 0);
            var atlas = new SpriteAtlas((string?)root["name"] ?? Path.GetFileNameWithoutExtension(path), texture);
            foreach (var item in root["sprites"] as JArray ?? new JArray())
            {
                var name = (string?)item["name"];
                if (string.IsNullOrEmpty(name))
                {
                    Log.Warning($"Sprite atlas '{path}': a sprite without a name is skipped");
                    continue;
                }
                var b = item["border"] as JArray;
                var border = b is { Count: 4 } ? new Vector4((float)b[0], (float)b[1], (float)b[2], (float)b[3]) : default;
                atlas.Add(name, new UiRect((float?)item["x"] ?? 0, (float?)item["y"] ?? 0, (float?)item["w"] ?? 0, (float?)item["h"] ?? 0), border);
            }
            return atlas;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException or InvalidCastException or FormatException)
        {
            Log.Error($"Sprite atlas '{path}' could not be read: {e.Message}");
            return null;
        }
    }
}
