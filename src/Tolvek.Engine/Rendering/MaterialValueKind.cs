namespace Tolvek.Engine.Rendering;

public enum MaterialValueKind
{
    Float,
    Vector,
    Color,
    Texture,

    /// <summary>A 4 x 4 matrix in the engine's row-vector convention (a point p maps to p x M).</summary>
    Matrix,
}
