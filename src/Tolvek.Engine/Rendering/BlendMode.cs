namespace Tolvek.Engine.Rendering;

public enum BlendMode
{
    /// <summary>Drawn first, front to back, writing depth.</summary>
    Opaque,

    /// <summary>Alpha-blended, drawn after opaque objects, back to front.</summary>
    Transparent,

    /// <summary>Added onto what is behind, drawn with the transparent objects.</summary>
    Additive,
}
