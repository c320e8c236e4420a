namespace Tolvek.Data;

/// <summary>Material sets of the dropped shadow, by material path.</summary>
public sealed class DroppedShadowData
{
    private readonly List<MaterialSet> _materials = new();

    public IReadOnlyList<MaterialSet> Materials => _materials;

    public readonly record struct MaterialSet(string? Pass1, string? Pass2, string? Shadow);
}
