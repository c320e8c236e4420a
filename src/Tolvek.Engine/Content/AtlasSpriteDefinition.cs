using System.Numerics;

namespace Tolvek.Engine.Content;

/// <summary>One sprite of an atlas file: its rectangle [x, y, width, height] in pixels from the top left, and nine-slice borders.</summary>
internal sealed class AtlasSpriteDefinition
{
    public string Name = "";

    public Vector4 Rect;

    /// <summary>Left, top, right, bottom borders in pixels.</summary>
    public Vector4 Border;
}
