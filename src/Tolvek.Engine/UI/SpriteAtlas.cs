/*
 * Keeps a name-to-sprite table over a single texture, filled by Add and read by TextLabel, which
 * passes the atlas into its layout settings and calls Get for each inline sprite it draws.
 */
using System.Numerics;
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
        // Adding a name again replaces its entry; names are case-sensitive because the table
        // compares ordinally.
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
        // An unknown name reports a square aspect along with false.
        aspect = 1f;
        return false;
    }
}
