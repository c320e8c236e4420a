namespace Tolvek.Engine.Content;

/// <summary>The fields of an ".atlas.json" file: a texture (a PNG or ".texture.json" path) and its sprites.</summary>
internal sealed class AtlasDefinition
{
    public string Name = "";

    public string Texture = "";

    public List<AtlasSpriteDefinition> Sprites = new();
}
