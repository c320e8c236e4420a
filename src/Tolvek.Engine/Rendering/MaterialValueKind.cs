namespace Tolvek.Engine.Rendering;

public enum MaterialValueKind
{
    Float,
    Vector,
    Color,
    Texture,
}
