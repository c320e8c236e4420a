namespace Tolvek.Engine.Rendering;

/// <summary>What a texture shows outside 0..1 texture coordinates.</summary>
public enum TextureWrap
{
    Repeat,
    Clamp,
    Mirror,
}
