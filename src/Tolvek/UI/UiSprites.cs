using Tolvek.Engine.Content;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>
/// The interface's sprite atlas: the pictures of images and of inline sprite tags. Names may be given as
/// a sprite name or as a picture path, whose file name without its extensions names the sprite.
/// </summary>
public static class UiSprites
{
    public const string AtlasPath = "ui/sprites/UI.atlas.json";

    // Sprites by the name or path they were asked for: a path shown again makes no new string.
    private static readonly Dictionary<string, Sprite?> Found = new(StringComparer.Ordinal);

    public static SpriteAtlas? Atlas { get; private set; }

    /// <summary>Loads the atlas from the content folder and makes it the labels' default; a broken file is logged and leaves none.</summary>
    public static SpriteAtlas? Load(string contentRoot)
    {
        Use(new ContentLibrary(contentRoot).LoadAssetFile<SpriteAtlas>(AtlasPath));
        return Atlas;
    }

    public static void Use(SpriteAtlas? atlas)
    {
        lock (Found)
        {
            Atlas = atlas;
            Found.Clear();
        }

        TextLabel.DefaultSprites = atlas;
    }

    public static bool TryGet(string? nameOrPath, out Sprite? sprite)
    {
        sprite = null;
        if (Atlas is null || string.IsNullOrEmpty(nameOrPath))
            return false;
        lock (Found)
        {
            if (!Found.TryGetValue(nameOrPath, out sprite))
                Found[nameOrPath] = sprite = Atlas.Get(nameOrPath) ?? Atlas.Get(SpriteName(nameOrPath));
        }

        return sprite is not null;
    }

    private static string SpriteName(string path)
    {
        var slash = path.LastIndexOfAny(['/', '\\']);
        var file = slash >= 0 ? path[(slash + 1)..] : path;
        return file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? file[..^4] : file;
    }
}
