using System.Numerics;

namespace Tolvek.Engine.UI;

/// <summary>A screen-space vertex (pixels, y down) with texture coordinates.</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;

    public UiVertex(Vector2 position, Vector2 uv)
    {
        Position = position;
        Uv = uv;
    }
}
