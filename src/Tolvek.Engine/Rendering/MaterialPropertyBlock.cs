namespace Tolvek.Engine.Rendering;

/// <summary>Per-renderer overrides of material properties; a renderer's block wins over its material.</summary>
public sealed class MaterialPropertyBlock : MaterialPropertySet
{
    public bool IsEmpty => Count == 0;
}
