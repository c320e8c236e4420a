/*
 * Gives a render texture its starting settings: 256 by 256, bilinear and clamped, each kept until
 * something writes that field.
 */
using Tolvek.Engine.Rendering;

namespace Tolvek.Engine.Content;

/// <summary>The fields of a ".rendertexture.json" file.</summary>
internal sealed class RenderTextureDefinition
{
    public string Name = "";

    public int Width = 256;

    public int Height = 256;

    public TextureFilter Filter = TextureFilter.Bilinear;

    public TextureWrap Wrap = TextureWrap.Clamp;
}
