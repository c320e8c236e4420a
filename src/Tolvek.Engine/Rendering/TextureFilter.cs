namespace Tolvek.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum TextureFilter
{
    Point,
    Bilinear,

    /// <summary>Bilinear between mipmap levels, which the backend makes on upload.</summary>
    Trilinear,
}
