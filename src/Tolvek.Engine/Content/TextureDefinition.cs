using Tolvek.Engine.Rendering;

namespace Tolvek.Engine.Content;

/// <summary>The fields of a ".texture.json" file: a PNG with its sampling settings.</summary>
internal sealed class TextureDefinition
{
    public string Name = "";

    public string Image = "";

    public TextureFilter Filter = TextureFilter.Bilinear;

    public TextureWrap Wrap = TextureWrap.Repeat;
}
